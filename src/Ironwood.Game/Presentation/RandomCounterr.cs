/*
 * Raises a counter from 0 to its target by one per update, so a run's length depends on the frame
 * rate; enabling the component starts it over.
 */
using System.Globalization;
using Ironwood.Kits.Hud;
using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Presentation;

/// <summary>Counts a number up on screen, one step per frame, each time its object is shown.</summary>
public sealed class RandomCounterr : Component
{
    public int targetValue;
    public int[] randomValue = [];
    public Text? counterText;
    public float countSpeed = 0.1f;
    public int counter;
    public bool isCounterStart;

    protected override void OnEnable()
    {
        Show();
        counter = 0;
        isCounterStart = true;
    }

    protected override void Update()
    {
        if (!isCounterStart) return;
        // With a target of 3, three updates show 1, 2 and 3 and the fourth only clears the flag.
        if (counter < targetValue)
        {
            counter += 1;
            Show();
        }
        else isCounterStart = false;
    }

    private void Show()
    {
        if (counterText is not null) counterText.Value = NumberLabels.Decimal(counter);
    }
}
