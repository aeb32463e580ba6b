using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Game.Enemies;

// Sight, hearing, leaning, the behind test and the perception range.
public sealed partial class AI
{
    /// <summary>The object the player walker moves sideways when the player leans.</summary>
    private Transform? LeanPoint => FPSWalker?.leanObj;

    private bool IsPlayerTarget => target is not null && (target == playerTransform || target == LeanPoint);

    /// <summary>While the last wound is under 6 s old the NPC perceives out to 6 times its range.</summary>
    private void UpdateAttackRange() => attackRangeAmt = Time.Time < attackedTime + 6f ? 6f * attackRange : attackRange;

    // The NPC's body never pushes or blocks the player.
    private void IgnorePlayerCollisions()
    {
        if (playerObj is null || !playerObj.ActiveInHierarchy || collisionState || _playerCapsule is null) return;
        var physics = Physics;
        for (var i = 0; i < colliders.Length; i++)
            if (colliders[i] is { IsDestroyed: false } own) physics.IgnoreCollision(own, _playerCapsule);
        collisionState = true;
    }

    /// <summary>
    /// The sight test: hears the player's gunfire, follows a leaning player, and casts the sight ray to the aim point.
    /// The ray's hits are examined nearest first, so whatever stands before the target blocks the view.
    /// </summary>
    private void CanSeeTarget()
    {
        var now = Time.Time;
        // 1
        if (now < spawnTime + 1f) return;
        // 2
        if (TargetAIComponent is not null && !IsAliveAi(TargetAIComponent) || target is not null && (target.GameObject.IsDestroyed || !target.GameObject.ActiveInHierarchy))
        {
            target = null;
            TargetAIComponent = null;
            heardTarget = false;
            targetVisible = false;
            return;
        }
        // 3
        if (IsHostileToPlayer && FPSWalker is not null && _playerCapsule is not null && playerTransform is not null)
        {
            var eye = Transform.Position + upVec * eyeHeight;
            var chest = playerTransform.Position + upVec * PlayerAimHeight;
            var d = Vector3.Distance(eye, chest);
            if (HearsGunfire(now, d)) return;
            if (huntPlayer)
            {
                target = playerTransform;
                targetEyeHeight = PlayerAimHeight;
            }
            if (d < attackRangeAmt) FollowLean(now, d);
        }
        // 4
        if (!(target is not null && (target == playerTransform || target == LeanPoint || IsAliveAi(TargetAIComponent))))
        {
            targetVisible = false;
            return;
        }
        // 5
        var from = Transform.Position + upVec * eyeHeight;
        targetPos = target.Position + target.Up * targetEyeHeight;
        targetDistance = Vector3.Distance(from, targetPos);
        var toAim = targetPos - from;
        targetDirection = toAim.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(toAim);
        // 6
        if (targetDistance > attackRangeAmt)
        {
            targetVisible = false;
            sightBlocked = true;
            return;
        }
        // 7
        Physics.RaycastAll(from, targetDirection, targetDistance, hits, searchMask);
        sightBlocked = false;
        // 8
        if (!huntPlayer && timeout < now && attackedTime + 6f < now && target == playerTransform && !heardPlayer && FPSWalker is { sprinting: false } &&
            Vector3.Dot(Transform.Forward, targetDirection) < -0.45f)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }
        // 9
        playerIsBehind = false;
        for (var i = 0; i < hits.Count; i++)
        {
            var hitTransform = hits[i].Transform;
            if (hitTransform.IsChildOf(target))
            {
                attackHit = hits[i];
                break;
            }
            if (!hitTransform.IsChildOf(Transform))
            {
                sightBlocked = true;
                break;
            }
        }
        // 10
        if (!sightBlocked)
        {
            targetVisible = true;
            pursueTarget = target == LeanPoint;
            return;
        }
        // 11
        if (TargetAIComponent is not null && !huntPlayer && now < TargetAIComponent.attackTime &&
            Vector3.Distance(Transform.Position, TargetAIComponent.Transform.Position) < listenRange)
        {
            heardTarget = true;
            timeout = now + 6f;
        }
        targetVisible = false;
    }

    // Gunfire of the last 2 s within listening range is heard through walls; silent weapons are not.
    private bool HearsGunfire(float now, float distance)
    {
        var walker = FPSWalker!;
        if (heardPlayer || huntPlayer || now <= walker.dropTime + 2.5f || distance >= listenRange) return false;
        if (!(target is null || target == playerTransform || target == LeanPoint)) return false;
        if (PlayerWeaponsComponent?.WeaponBehaviourComponent is not { } weapon) return false;
        WeaponBehaviourComponent = weapon;
        if (!(now < weapon.shotStartTime + 2f) || weapon.silentShots) return false;
        if (target is not null && target == LeanPoint)
        {
            targetEyeHeight = 0f;
            pursueTarget = true;
        }
        else
        {
            target = playerTransform;
            targetEyeHeight = PlayerAimHeight;
        }
        heardPlayer = true;
        timeout = now + 6f;
        return true;
    }

    // A player leaning around a corner beyond 2 units, while this NPC remembers a wound or has heard him, is aimed at where he leans.
    private void FollowLean(float now, float distance)
    {
        var lean = LeanPoint;
        var leanAmount = MathF.Abs(FPSWalker!.leanAmt);
        if (distance > 2f && leanAmount > 0.1f && target == playerTransform && lean is not null && (now < attackedTime + 6f || heardPlayer))
        {
            targetEyeHeight = 0f;
            target = lean;
        }
        if ((distance < 2f || leanAmount < 0.1f) && target is not null && target == lean)
        {
            target = playerTransform;
            targetEyeHeight = PlayerAimHeight;
        }
    }
}
