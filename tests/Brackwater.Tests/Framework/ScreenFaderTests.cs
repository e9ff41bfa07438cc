/*
 * Tests the screen fader, which takes fade requests from owner objects and settles them into one
 * alpha. Black requests outrank clear ones and last until they are removed, completed or their
 * owner is destroyed. The constructor spawns a fader and runs one frame, so tests begin with a
 * clear screen and the fader switched off; they then make requests, step the host and read the
 * state.
 */
namespace Brackwater.Tests.Framework;

public sealed class ScreenFaderTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly CVScreenFader mFader;

    public ScreenFaderTests()
    {
        var template = new Template("Fader");
        template.Root.AddComponent<Image>();
        template.Root.AddComponent<UiGroup>();
        var fader = template.Root.AddComponent<CVScreenFader>();
        fader.FadeImage = template.Root.GetComponent<Image>();
        fader.CanvasGroup = template.Root.GetComponent<UiGroup>();
        // Spawning copies the template, so the tests must hold the copy's component and not the
        // authored one.
        mFader = mHost.Engine.Spawn(template)!.GetComponent<CVScreenFader>()!;
        mHost.Step();
    }

    public void Dispose() => mHost.Dispose();

    private static SceneObject Owner(string name) => new(name);

    [Fact]
    public void It_starts_clear_and_switched_off()
    {
        Assert.Same(mFader, CVScreenFader.Instance);
        Assert.False(mFader.Owner.ActiveSelf);
        Assert.True(mFader.IsClear);
        Assert.Equal(new Colour(0, 0, 0, 0), mFader.FadeImage!.Colour);
    }

    /// <summary>
    /// Here no step is run between spawning and the request. This fader also has no UiGroup, so
    /// fading must work without one.
    /// </summary>
    [Fact]
    public void A_request_before_the_first_frame_is_kept()
    {
        var template = new Template("Fader");
        template.Root.AddComponent<Image>();
        var authored = template.Root.AddComponent<CVScreenFader>();
        authored.FadeImage = template.Root.GetComponent<Image>();
        // Removes the constructor's fader at once, so that only the new one is alive.
        Component.DestroyNow(mFader.Owner);
        var fader = mHost.Engine.Spawn(template)!.GetComponent<CVScreenFader>()!;
        fader.FadeToBlack(Owner("Loader"), 0.1f);
        Assert.True(mHost.RunUntil(() => fader.IsBlack, 30));
    }

    [Fact]
    public void Black_wins_until_every_black_request_is_gone()
    {
        var loader = Owner("Loader");
        var map = Owner("Map");
        var cleared = 0;
        mFader.FadeToBlack(loader, 0.5f);
        // This clear request comes from another owner, so it can neither lift the loader's black
        // nor complete while that black stands.
        mFader.FadeToClear(map, 0.5f, _ => cleared++);
        Assert.True(mHost.RunUntil(() => mFader.IsBlack, 60));
        Assert.Equal(0, cleared);
        mHost.Step(10);
        Assert.True(mFader.IsBlack);
        mFader.RemoveFadeToBlack(loader);
        Assert.True(mHost.RunUntil(() => cleared == 1, 60));
        Assert.True(mFader.IsClear);
    }

    [Fact]
    public void A_way_back_asked_for_after_a_frame_keeps_one_more_whole_frame_black_then_fades_as_asked()
    {
        var map = Owner("Crossing");
        mFader.FadeToBlack(map, 0f);
        mHost.Step(2);
        Assert.True(mFader.IsBlack);
        // Asked for between two frames, as at the end of the frame that brought the new map in.
        mFader.FadeToClearAfterAFrame(map, 0.5f);
        mHost.Step();
        Assert.True(mFader.IsBlack, "the whole frame after the asking stays black");
        mHost.Step();
        Assert.False(mFader.IsBlack);
        Assert.True(mHost.RunUntil(() => mFader.IsClear, 40));

        // Not black when asked, or of no length: the fade goes at once.
        mFader.FadeToBlack(map, 1f);
        // Ten frames into a 1 second fade the alpha is only about 1/6, so there is no black frame
        // to protect and the alpha must fall on the very next step.
        mHost.Step(10);
        mFader.FadeToClearAfterAFrame(map, 0.5f);
        float before = mFader.FadeOutAlpha;
        mHost.Step();
        Assert.True(mFader.FadeOutAlpha < before);
        mFader.FadeToBlack(map, 0f);
        mHost.Step(2);
        mFader.FadeToClearAfterAFrame(map, 0f);
        mHost.Step();
        Assert.True(mFader.IsClear);
    }

    /// <summary>
    /// Holding the picture too early would freeze a frame that is not yet black, and holding it too
    /// long would hide the fade back. So it starts one frame after black and ends with the first
    /// step of the fade to clear.
    /// </summary>
    [Fact]
    public void The_picture_is_held_only_while_the_screen_stays_black()
    {
        var display = mHost.Engine.Display;
        var loader = Owner("Loader");
        mFader.FadeToBlack(loader, 0f);
        mHost.Step();
        // The first black frame is drawn; from the next one on the picture stands.
        Assert.True(mFader.IsBlack);
        Assert.False(display.HoldPicture);
        mHost.Step();
        Assert.True(display.HoldPicture);
        mFader.FadeToClear(loader, 1f);
        mHost.Step();
        Assert.False(mFader.IsBlack);
        Assert.False(display.HoldPicture);

        mFader.FadeToBlack(loader, 0f);
        mHost.Step(2);
        Assert.True(display.HoldPicture);
        // Disabling or destroying the fader must let go of the picture straight away, since no
        // later update would do it.
        mFader.Enabled = false;
        Assert.False(display.HoldPicture);
        mFader.Enabled = true;
        Component.DestroyNow(mFader.Owner);
        Assert.False(display.HoldPicture);
    }

    [Fact]
    public void Two_overlapping_fades_stay_black_until_one_owner_releases_and_the_other_is_destroyed()
    {
        var loader = Owner("Loader");
        var map = Owner("Map");
        mFader.FadeToBlack(loader, 0.3f);
        mHost.Step(5);
        mFader.FadeToBlack(map, 0.3f);
        Assert.True(mHost.RunUntil(() => mFader.IsBlack, 60));
        mFader.RemoveFadeToBlack(loader);
        // A full second passes with only the map's request left, which is enough to keep the
        // screen black.
        mHost.Step(60);
        Assert.True(mFader.IsBlack);
        // Destroying an owner counts as withdrawing its request, so nobody has to remove it by
        // hand.
        Component.Destroy(map);
        mFader.FadeToClear(loader, 0.3f);
        Assert.True(mHost.RunUntil(() => mFader.IsClear, 120));
    }

    /// <summary>
    /// The 0.5 second request beats the 2 second one, so a frame of 1/60 adds 1/30. The next frame
    /// lasts 0.5 seconds but counts as 1/30 at most, adding 1/15 for a total of 0.1; uncapped, it
    /// would jump straight to black.
    /// </summary>
    [Fact]
    public void The_shortest_duration_sets_the_pace_and_long_frames_are_capped()
    {
        mFader.FadeToBlack(Owner("A"), 2f);
        mFader.FadeToBlack(Owner("B"), 0.5f);
        mHost.Step();
        Assert.Equal(1f / 60f / 0.5f, mFader.FadeOutAlpha, 4);
        mHost.FrameTime = 0.5f;
        mHost.Step();
        Assert.Equal(1f / 60f / 0.5f + 1f / 30f / 0.5f, mFader.FadeOutAlpha, 4);
    }

    /// <summary>
    /// Only the request of owner a is dropped; b's still drives the screen to black.
    /// </summary>
    [Fact]
    public void Clear_from_an_owner_drops_only_its_black_requests()
    {
        var a = Owner("A");
        var b = Owner("B");
        mFader.FadeToBlack(a, 0.1f);
        mFader.FadeToBlack(b, 0.1f);
        mFader.FadeToClear(a, 0.1f);
        Assert.True(mHost.RunUntil(() => mFader.IsBlack, 30));
        Assert.True(mFader.IsBlack);
    }

    [Fact]
    public void A_kept_request_holds_black_and_calls_back_once()
    {
        var owner = Owner("Menu");
        int calls = 0;
        // The trailing 1 is handed back to the callback as its data, so calls goes up by 1 per
        // call.
        mFader.FadeToBlack(owner, 0.1f, data => calls += (int)data!, 1);
        Assert.True(mHost.RunUntil(() => calls > 0, 30));
        mHost.Step(20);
        Assert.Equal(1, calls);
        Assert.True(mFader.IsBlack);
        // Once the request has completed, input is free again even though the screen is still
        // black.
        Assert.False(mFader.BlocksInput);
        mFader.RemoveFadeToBlack(owner);
        mHost.Step(30);
        // The way back does not use the request's 0.1 seconds, which would be over in 6 frames:
        // after 30 it is still under way.
        Assert.True(mFader.FadeOutAlpha is > 0f and < 1f);
        // When fully clear the fader deactivates its own object, returning to the state it started
        // in.
        Assert.True(mHost.RunUntil(() => !mFader.Owner.ActiveSelf, 40));
        Assert.True(mFader.IsClear);
    }

    /// <summary>
    /// A callback may rely on its owner, so it is dropped along with it. The input block, on the
    /// fader and on its UiGroup, is lifted too.
    /// </summary>
    [Fact]
    public void A_destroyed_owner_lets_the_screen_clear_without_its_callback()
    {
        var owner = Owner("Gone");
        bool called = false;
        mFader.FadeToBlack(owner, 1f, _ => called = true);
        mHost.Step(10);
        Assert.True(mFader.BlocksInput);
        Assert.True(mFader.Find<UiGroup>()!.BlocksPointer);
        Component.DestroyNow(owner);
        Assert.True(mHost.RunUntil(() => mFader.IsClear, 120));
        Assert.False(called);
        Assert.False(mFader.BlocksInput);
    }

    /// <summary>
    /// There is nothing to fade, so the 1 second length is skipped, even though the fader's object
    /// is inactive when the request arrives.
    /// </summary>
    [Fact]
    public void A_clear_request_on_a_clear_screen_completes_at_the_next_step()
    {
        bool called = false;
        mFader.FadeToClear(Owner("Now"), 1f, _ => called = true, null, true);
        mHost.Step();
        Assert.True(called);
    }

    [Fact]
    public void Requests_made_during_completion_wait_for_the_next_pass()
    {
        var owner = Owner("Chain");
        int late = 0;
        // The outer callback files a second request while completions are being handled. That one
        // must not complete within the same step; its callback also stays silent for the three
        // steps after, and the screen still clears.
        mFader.FadeToBlack(owner, 0f, _ => mFader.FadeToBlack(owner, 0f, _ => late++, null, true), null, true);
        mHost.Step();
        Assert.True(mFader.IsBlack);
        Assert.Equal(0, late);
        mHost.Step(3);
        Assert.Equal(0, late);
        Assert.True(mHost.RunUntil(() => mFader.IsClear, 120));
    }

    [Fact]
    public void Sprite_fader_with_no_duration_jumps_after_its_delay()
    {
        var o = new SceneObject("Sprite");
        o.SetActive(false);
        var renderer = o.AddComponent<SpriteRenderer>();
        var fade = o.AddComponent<CVSpriteFader>();
        fade.Duration = 0f;
        fade.StartDelay = 0.1f;
        fade.TargetAlpha = 0.25f;
        o.SetActive(true);
        // The delay of 0.1 seconds is 6 frames: after 3 the alpha is untouched, after 8 it has
        // jumped to the target and the component has disabled itself.
        mHost.Step(3);
        Assert.Equal(1f, renderer.Colour.A);
        mHost.Step(5);
        Assert.Equal(0.25f, renderer.Colour.A);
        Assert.False(fade.Enabled);
    }
}
