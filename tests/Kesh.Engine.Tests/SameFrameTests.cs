using System.Collections;
using Kesh.Engine.Animation;

namespace Kesh.Engine.Tests;

/// <summary>
/// Two same-frame rules step machines rely on: a chain of steps that have nothing to do passes in the
/// frame it starts, and an animator event raised in the frame its state ends is already queued when the
/// routines of that frame look at the state, so a routine that stops at the end leaves it for the next.
/// </summary>
public sealed class SameFrameTests : IDisposable
{
    readonly TestWorld t = new();
    readonly Host host = Host.Make();
    readonly List<string> seen = new();

    public SameFrameTests() => t.Step();

    public void Dispose() => t.Dispose();

    static IEnumerator Nothing()
    {
        yield break;
    }

    static IEnumerator NothingWrapped(int depth)
    {
        if (depth > 0) yield return NothingWrapped(depth - 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(40)]
    public void Steps_with_nothing_to_do_chain_within_the_frame_they_start(int steps)
    {
        IEnumerator Machine()
        {
            yield return null;
            seen.Add("start " + t.World.Time.frameCount);
            for (int i = 0; i < steps; i++)
            {
                yield return Nothing();
                yield return NothingWrapped(i % 4);
            }
            seen.Add("end " + t.World.Time.frameCount);
            yield return null;
            seen.Add("next " + t.World.Time.frameCount);
        }

        host.StartCoroutine(Machine());
        t.Step();
        int frame = t.World.Time.frameCount;

        Assert.Equal(["start " + frame, "end " + frame], seen);
        t.Step();
        Assert.Equal("next " + (frame + 1), seen[^1]);
    }

    sealed class Queue : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> events = new();

        public void OnAnimationEvent(AnimationEvent e) => events.Add(e.functionName);
    }

    [Fact]
    public void An_event_at_the_end_of_a_state_is_queued_before_the_routines_of_that_frame_see_the_state_end()
    {
        var unit = new GameObject("unit");
        var animator = unit.AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorControllerBuilder("unit")
            .State("Idle")
            .State("Skill_01_1", 0.25f).Event(0.5f, "OnAttack").Event(1f, "Finish")
            .State("Skill_01_2", 0.25f).Event(0.5f, "OnAttack")
            .Build();
        var queue = unit.AddComponent<Queue>();
        t.Step();
        var handledBy = new List<string>();

        // A sub-skill loop as the battle plays it: each frame the state is checked first, then the queue
        // is handled; a part that has ended leaves what is queued to the next part's first pass.
        IEnumerator Part(string state)
        {
            animator.Play(state, -1, 0f);
            while (true)
            {
                var info = animator.GetCurrentAnimatorStateInfo(0);
                if (!info.IsName(state) || info.normalizedTime >= 1f) yield break;
                foreach (var e in queue.events) handledBy.Add(state + ":" + e);
                queue.events.Clear();
                yield return null;
            }
        }

        IEnumerator Skill()
        {
            yield return Part("Skill_01_1");
            foreach (var e in queue.events) handledBy.Add("between:" + e);
            yield return Part("Skill_01_2");
        }

        host.StartCoroutine(Skill());
        t.Step(40);

        Assert.Equal(["Skill_01_1:OnAttack", "Skill_01_2:Finish", "Skill_01_2:OnAttack"], handledBy.Where(h => !h.StartsWith("between", StringComparison.Ordinal)));
        Assert.Contains("between:Finish", handledBy);
    }
}
