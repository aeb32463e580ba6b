using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Tweening;

namespace Ironwood.Game.Combat;

/// <summary>
/// A double door: when the player walks into the trigger the two leaves slide apart to their open local x over
/// 3 s and the effects in the doorway go out; when the player leaves they slide back to the world x they had at
/// start-up over 1 s and the effects come back. The sound plays both ways.
/// </summary>
public sealed class DoorTrigger : Component
{
    public const string PlayerTag = "Player";

    public Transform? doorLeft, doorRight;
    public float doorLeftStartPos, doorRightStartPos;
    public float doorLeftMovePosX, doorRightMovePos;
    public GameObject? doorParticle, doorParticle2;
    public AudioSource? doorSound;

    protected override void Start()
    {
        if (doorLeft is not null) doorLeftStartPos = doorLeft.Position.X;
        if (doorRight is not null) doorRightStartPos = doorRight.Position.X;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        doorLeft?.TweenLocalX(doorLeftMovePosX, 3f);
        doorRight?.TweenLocalX(doorRightMovePos, 3f);
        doorParticle?.SetActive(false);
        doorParticle2?.SetActive(false);
        doorSound?.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        doorLeft?.TweenX(doorLeftStartPos, 1f);
        doorRight?.TweenX(doorRightStartPos, 1f);
        doorParticle?.SetActive(true);
        doorParticle2?.SetActive(true);
        doorSound?.Play();
    }
}
