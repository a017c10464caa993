/*
 * Checks that an animator's triggers and bools start clips which shift a transform away from its
 * rest pose and bring it back. MakeAnimator builds the one object the motion tests share in shape:
 * it rests at (1, 0, 0) and has one clip on a trigger and one on a bool. Each test sets
 * parameters, and the motion tests compare the transform with that rest pose, mostly after
 * advancing the world with Step.
 */
using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>The animator's parameters choose clips that move a transform in game time.</summary>
public class AnimatorTests : EngineTest
{
    private static readonly Vector3 Raised = new(0, 2, 0);

    private Animator MakeAnimator(out Transform scope)
    {
        // The rest position is off the origin, so a clip that wrote its offset as an absolute
        // position would fail the comparisons.
        var go = new GameObject("weapon");
        go.transform.localPosition = new Vector3(1, 0, 0);
        scope = go.transform;
        var animator = go.AddComponent<Animator>();
        animator.OnTrigger("Fire", AnimationClip.Recoil("recoil", 0.5f, 10f, duration: 0.4f));
        // The null means no clip for false, so clearing "Zoom" has nothing to play.
        animator.OnBool("Zoom", AnimationClip.MoveTo("raise", Raised, Vector3.Zero, duration: 0.5f), null);
        return animator;
    }

    [Fact]
    public void ATriggerPlaysItsClipInGameTimeAndReturnsToRest()
    {
        var animator = MakeAnimator(out var t);
        Step();
        animator.SetTrigger("Fire");
        Assert.Equal("recoil", animator.currentClip);

        Time.timeScale = 0f;
        Step(30);
        Assert.Equal(new Vector3(1, 0, 0), t.localPosition);
        Time.timeScale = 1f;
        // Five frames are about 0.08 s of the 0.4 s clip, so it is still moving. The next thirty
        // bring the total to about 0.58 s, past its end.
        Step(5);
        Assert.True(t.localPosition.Z > 0.1f);
        Step(30);

        Assert.Null(animator.currentClip);
        Assert.Equal(new Vector3(1, 0, 0), t.localPosition);
        Assert.Equal(Quaternion.Identity, t.localRotation);
    }

    [Fact]
    public void SettingABoolEveryFrameLetsItsClipRunToTheEnd()
    {
        var animator = MakeAnimator(out var t);
        var driver = t.gameObject.AddComponent<Probe>();
        // Sixty frames last twice as long as the 0.5 s clip. If setting the same value again
        // restarted the clip, it would never reach its end, and the history would hold more than
        // one entry.
        driver.OnUpdate = _ => animator.SetBool("Zoom", true);
        Step(60);

        Assert.True(animator.GetBool("Zoom"));
        Assert.Equal(new Vector3(1, 2, 0), t.localPosition);
        Assert.Single(animator.history);

        driver.OnUpdate = null;
        animator.SetBool("Zoom", false);
        // No Step comes between the change and this check: with no clip for false, the rest pose
        // must return within SetBool itself.
        Assert.Equal(new Vector3(1, 0, 0), t.localPosition);
    }

    [Fact]
    public void DisablingTheAnimatorPutsTheTransformBackAtRest()
    {
        var animator = MakeAnimator(out var t);
        animator.SetTrigger("Fire");
        Step(6);
        Assert.NotEqual(new Vector3(1, 0, 0), t.localPosition);

        animator.enabled = false;
        Assert.Equal(new Vector3(1, 0, 0), t.localPosition);
    }

    [Fact]
    public void ParametersAreKeptAndTheHistoryIsBounded()
    {
        var animator = MakeAnimator(out _);
        for (int i = 0; i < 200; i++)
        {
            animator.SetInteger("Level", i);
        }
        animator.SetInteger("Level", 199);

        Assert.Equal(199, animator.GetInteger("Level"));
        Assert.Equal(0, animator.GetInteger("Missing"));
        Assert.Equal(Animator.HistoryLength, animator.history.Count);
        Assert.Equal("int:Level=199", animator.history[^1]);
    }
}
