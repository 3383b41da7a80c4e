using System.Numerics;
using Kesh.Engine.Animation;

namespace Kesh.Battle.View.Art;

/// <summary>
/// Moves a placeholder unit's body through the state its animator is in, so a skill, a hit, a cast
/// or a death reads on the board: a lunge towards where it looks while striking, a recoil and shake
/// when hit, a hover while casting, a raised stance when presented, a fall when dead and a rise when reborn, breathing otherwise.
/// A decoration shakes when hit and sinks away while it is destroyed. Only the body node moves;
/// the model's own place belongs to the battle.
/// </summary>
public sealed class UnitPose : Behaviour
{
    const float Lunge = 0.28f, Recoil = 0.12f, Shake = 0.04f, Hover = 0.08f, Breath = 0.02f, FallDegrees = 80f;

    /// <summary>False for a decoration, which stands still when idle.</summary>
    public bool breathes = true;

    Transform? pivot;
    Vector3 home, homeScale;
    Quaternion homeRotation;
    Vector3 forward;
    Animator? animator;
    float elapsed;

    protected override void Start()
    {
        pivot = GetComponent<UnitModelRig>()?.pivot;
        if (pivot is null) return;
        home = pivot.localPosition;
        homeScale = pivot.localScale;
        homeRotation = pivot.localRotation;
        forward = Vector3.Transform(Vector3.UnitZ, homeRotation);
    }

    protected override void Update()
    {
        if (pivot is null) return;
        elapsed += Time.deltaTime;
        animator ??= GetComponent<Animator>();
        var state = animator is not null && IsAlive(animator) ? animator.GetCurrentAnimatorStateInfo(0) : default;
        float n = Math.Clamp(state.loop ? state.normalizedTime % 1f : state.normalizedTime, 0f, 1f);
        float arc = MathF.Sin(n * MathF.PI);
        var offset = Vector3.Zero;
        float fall = 0f, shrink = 0f;
        switch (state.name)
        {
            case "Destroy":
                shrink = n;
                offset = new Vector3(Shake * MathF.Sin(elapsed * 60f) * (1f - n), 0, 0);
                break;
            case null or "" or "Idle":
                if (breathes) offset.Y = Breath * MathF.Sin(elapsed * MathF.Tau * 0.7f);
                break;
            case "GetHit":
                offset = -forward * Recoil * arc + new Vector3(Shake * MathF.Sin(elapsed * 60f) * (1f - n), 0, 0);
                break;
            case "Casting":
                offset.Y = Hover + Breath * MathF.Sin(elapsed * MathF.Tau * 1.5f);
                break;
            case "GachaPose":
                // Presented to the player: raised a little, breathing slowly.
                offset.Y = Hover * 0.5f + Breath * 1.5f * MathF.Sin(elapsed * MathF.Tau * 0.5f);
                break;
            case "Dead":
                fall = n;
                break;
            case "Reborn":
                fall = 1f - n;
                offset.Y = Hover * arc;
                break;
            default:
                // Skill parts and counters: out towards the target and back.
                offset = forward * Lunge * arc + new Vector3(0, Hover * 0.5f * arc, 0);
                break;
        }
        pivot.localPosition = home + offset;
        pivot.localScale = homeScale * (1f - shrink);
        pivot.localRotation = fall > 0 ? homeRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -fall * FallDegrees * MathF.PI / 180f) : homeRotation;
    }
}
