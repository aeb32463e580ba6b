using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Kits.FirstPerson;

namespace Ironwood.Game.Combat;

/// <summary>The player's hit points as a filled bar: the image on this object fills to hit points / <see cref="maxHealth"/>.</summary>
public sealed class PlayerHealth : Component
{
    public PlayerController? player;
    public float maxHealth = 100f;
    public Image? fillImg;

    protected override void Start() => fillImg = GetComponent<Image>();

    // Written unclamped: the image holds its fill to 0..1.
    protected override void Update()
    {
        if (player is not null && fillImg is not null) fillImg.FillAmount = player.hitPoints / maxHealth;
    }
}
