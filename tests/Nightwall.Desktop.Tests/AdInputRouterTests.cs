/*
 * Checks who gets a click or a key when ads lie over the game: the ad, the game or both in turn.
 * Screen builds a world with a simulated ad network, three buttons and a Journal behaviour; tests
 * set the state of Hand, step the world frame by frame, then compare button clicks, Journal's
 * edges and the ad callbacks. Ad callbacks arrive through the network's worker, so they are read
 * only through TakeAdEvents, which waits for it first.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Nightwall.Desktop.Ads;
using Nightwall.Desktop.Scripting;
using Nightwall.Engine;
using Nightwall.Platform.Ads;

namespace Nightwall.Desktop.Tests;

/// <summary>The input in front of the game with ads on screen, from a world stepped by hand and a simulated network.</summary>
public class AdInputRouterTests
{
    const float Frame = 1f / 60;
    static readonly TimeSpan Idle = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Centre of a full-screen ad's close button, 44 square and 16 from the edges: 1280 - 16 - 22 =
    /// 1242 and 16 + 22 = 38. It also lies over the Corner button, so a click that leaks through
    /// would be counted.
    /// </summary>
    static readonly Vector2 CloseButton = new(1242, 38);
    /// <summary>
    /// Inside both a 320x50 banner at the top left and the 100x40 Left button under it.
    /// </summary>
    static readonly Vector2 TopLeftCorner = new(50, 20);
    static readonly Vector2 Middle = new(640, 360);

    /// <summary>What the game sees each frame.</summary>
    sealed class Journal : Behaviour
    {
        public readonly List<string> Edges = new();
        public bool WHeld;

        protected override void Update()
        {
            // Stored every frame, so it turns false when input is blocked even though Hand.W is
            // still true.
            WHeld = Engine.Input.GetKey(KeyCode.W);
            if (Engine.Input.GetMouseButtonDown(0)) Edges.Add($"{Time.FrameCount}: down");
            if (Engine.Input.GetMouseButtonUp(0)) Edges.Add($"{Time.FrameCount}: up");
        }
    }

    /// <summary>A keyboard and mouse, with the pointer given from the top-left corner of a 1280x720 window.</summary>
    sealed class Hand : IInputSource
    {
        public bool W, Left;
        public Vector2 At;

        public void Read(InputFrame frame)
        {
            // Only held state is written; the down and up edges come from its change between two
            // frames.
            frame.Keys[(int)KeyCode.W] = W;
            frame.Keys[(int)KeyCode.Mouse0] = Left;
            // Input counts y from the bottom, so 38 from the top becomes 682.
            frame.MousePosition = new Vector2(At.X, 720 - At.Y);
        }
    }

    /// <summary>A 1280x720 screen with buttons in the top corners and the middle, where the ads go, and a network to show ads from.</summary>
    sealed class Screen : IDisposable
    {
        public readonly World World = new(new ManualClock(), new MemoryPrefs(), seed: 1);
        public readonly Hand Hand = new();
        public readonly MaxNetwork Net;
        public readonly AdStage Stage;
        /// <summary>
        /// Keys must match the names given to Button, whose listener increments the existing entry
        /// and would throw on a missing one.
        /// </summary>
        public readonly Dictionary<string, int> Clicks = new() { ["Corner"] = 0, ["Left"] = 0, ["Middle"] = 0 };
        /// <summary>
        /// Concurrent because the network's worker adds to it while the test thread takes from it.
        /// </summary>
        public readonly ConcurrentQueue<string> AdEvents = new();
        public readonly List<LogMessage> Log = new();
        public Journal Journal = null!;

        public Screen(string? script = null)
        {
            Stage = AdStage.For(World);
            // Ads have to stay up until a click or a script line closes them, or the tests could
            // not tell what closed one.
            Stage.AutoClose = false;
            Net = new MaxNetwork(new AdSimulation { Latency = 0 }, Stage, World.Logger);
            MaxNetwork.Install(World, Net);
            Net.RaiseSdkInitialized();
            Net.Interstitials.Clicked += (unit, _) => AdEvents.Enqueue("clicked " + unit);
            Net.Interstitials.Hidden += (unit, _) => AdEvents.Enqueue("hidden " + unit);
            Net.Rewarded.Clicked += (unit, _) => AdEvents.Enqueue("clicked " + unit);
            Net.Rewarded.Hidden += (unit, _) => AdEvents.Enqueue("hidden " + unit);
            Net.Banners.Clicked += (unit, _) => AdEvents.Enqueue("clicked " + unit);
            Net.MRecs.Clicked += (unit, _) => AdEvents.Enqueue("clicked " + unit);
            World.Logger.AddSink(m => { lock (Log) Log.Add(m); });

            World.Input.Source = Hand;
            if (script is not null) ScriptPlayer.Parse(script, "ads.txt").Attach(World);
            AdInputRouter.Install(World);
            // Journal is assigned when the scene is built, so it is null until the load below.
            World.Scenes.Register(0, "Menu", () =>
            {
                Journal = new GameObject("Journal").AddComponent<Journal>();
                var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
                Button("Corner", canvas, new Vector2(1, 1), new Vector2(100, 100));
                Button("Left", canvas, new Vector2(0, 1), new Vector2(100, 40));
                Button("Middle", canvas, new Vector2(0.5f, 0.5f), new Vector2(200, 100));
            });
            World.Scenes.LoadImmediately("Menu");
            Step();
        }

        /// <summary>
        /// The name is both the key in Clicks and the last part of the path a script uses, as in
        /// Canvas/Middle.
        /// </summary>
        void Button(string name, Canvas canvas, Vector2 anchor, Vector2 size)
        {
            var go = GameObject.CreateUI(name, canvas.Transform);
            go.RectTransform!.Place(anchor, size, Vector2.Zero);
            go.AddComponent<Image>();
            go.AddComponent<Button>().OnClick.AddListener(() => Clicks[name]++);
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>
        /// Press and release take a frame each, since within one frame no edge would be seen. The
        /// pointer stays where it was clicked.
        /// </summary>
        public void Click(Vector2 at)
        {
            Hand.At = at;
            Hand.Left = true;
            Step();
            Hand.Left = false;
            Step();
        }

        /// <summary>
        /// One step is enough for the load because the simulation's latency is 0. It returns right
        /// after Show, so step once more before checking what the game sees.
        /// </summary>
        public void ShowFullScreen(MaxFullScreenAds ads, string unit)
        {
            ads.Load(unit);
            Step();
            Assert.True(ads.IsReady(unit), unit + " did not load");
            ads.Show(unit);
        }

        /// <summary>The ad callbacks raised so far, once the network's worker has delivered them.</summary>
        public string[] TakeAdEvents()
        {
            // Without the wait, callbacks still queued on the worker would be missed now and turn
            // up in a later call. Taking empties the queue, so each call returns only what came
            // since the last.
            Assert.True(Net.WaitIdle(Idle));
            var taken = new List<string>();
            while (AdEvents.TryDequeue(out var e)) taken.Add(e);
            return taken.ToArray();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Two ads are stacked with the rewarded one on top, then closed one at a time while W is held
    /// throughout, which shows exactly when the game gets its input back.
    /// </summary>
    [Fact]
    public void Full_screen_ads_stack_block_the_game_and_keep_every_click_until_the_last_is_closed()
    {
        using var s = new Screen();
        s.Hand.W = true;
        s.Step();
        Assert.True(s.Journal.WHeld);

        s.ShowFullScreen(s.Net.Interstitials, "inter");
        s.ShowFullScreen(s.Net.Rewarded, "rewarded");
        s.Step();
        Assert.True(s.World.Input.Blocked);
        Assert.False(s.Journal.WHeld);

        // A click on the ad itself goes to the one on top; the button under it sees nothing.
        s.Click(Middle);
        Assert.Equal(["clicked rewarded"], s.TakeAdEvents());
        // A click on the ad's body is reported but closes nothing.
        Assert.Equal(2, s.Stage.FullScreens.Count);

        // Its close button closes that one only; the one below still holds the game.
        s.Click(CloseButton);
        Assert.Equal(["hidden rewarded"], s.TakeAdEvents());
        Assert.Equal("inter", Assert.Single(s.Stage.FullScreens).AdUnitId);
        s.Step();
        Assert.True(s.World.Input.Blocked);
        Assert.False(s.Journal.WHeld);

        // The last one goes on the press; the held button stays with it until released.
        s.Hand.At = CloseButton;
        s.Hand.Left = true;
        s.Step();
        Assert.False(s.Stage.HasFullScreen);
        Assert.Equal(["hidden inter"], s.TakeAdEvents());
        // The mouse button is still down here: the block has lifted and W is seen again, yet the
        // press that closed the ad must not show up as a new one.
        s.Step(3);
        Assert.False(s.World.Input.Blocked);
        Assert.True(s.Journal.WHeld);
        s.Hand.Left = false;
        s.Step(2);

        // Covers the late release too: an up without its down would be listed here.
        Assert.Empty(s.Journal.Edges);
        Assert.Equal(0, s.Clicks["Corner"] + s.Clicks["Middle"]);
        // With no ad up, the same click reaches the button there.
        s.Click(CloseButton);
        Assert.Equal(1, s.Clicks["Corner"]);
        // One down and one up, proving that Journal does record edges when no ad is in the way.
        Assert.Equal(2, s.Journal.Edges.Count);
    }

    /// <summary>
    /// Each lock mode gets the same three clicks. When the ads take them, Left and Middle stay at
    /// 0; with a locked cursor both buttons get theirs and no ad callback is raised. Corner has no
    /// ad over it and is clicked in all cases.
    /// </summary>
    [Theory]
    [InlineData(CursorLockMode.None, true)]
    [InlineData(CursorLockMode.Confined, true)]
    // A locked cursor is the first-person look: where it sits is not where the player points.
    [InlineData(CursorLockMode.Locked, false)]
    public void A_click_on_a_banner_goes_to_the_banner_and_not_to_the_button_under_it(CursorLockMode lockMode, bool adTakesIt)
    {
        using var s = new Screen();
        s.Net.Banners.Create("banner", MaxAdViewPosition.TopLeft);
        s.Net.Banners.Show("banner");
        s.Net.MRecs.Create("mrec", MaxAdViewPosition.Centered);
        s.Net.MRecs.Show("mrec");
        s.Step();
        // The medium rectangle counts among the stage's banners.
        Assert.Equal(2, s.Stage.Banners.Count);
        s.World.Input.LockState = lockMode;

        s.Click(TopLeftCorner);
        s.Click(Middle);
        // Banners never block the rest of the screen.
        s.Click(CloseButton);

        Assert.Equal(adTakesIt ? ["clicked banner", "clicked mrec"] : Array.Empty<string>(), s.TakeAdEvents());
        Assert.Equal(adTakesIt ? 0 : 1, s.Clicks["Left"]);
        Assert.Equal(adTakesIt ? 0 : 1, s.Clicks["Middle"]);
        Assert.Equal(1, s.Clicks["Corner"]);
        Assert.False(s.World.Input.Blocked);
    }

    /// <summary>
    /// The script runs on by frames while the test supplies the ads it waits for. Its first line
    /// finds no ad and only warns, then the second waits, well within its 5 seconds, until the
    /// interstitial is shown.
    /// </summary>
    [Fact]
    public void A_script_waits_for_an_ad_its_clicks_meet_the_ad_and_close_ad_closes_the_top_one()
    {
        using var s = new Screen(
            """
            close ad
            wait ad timeout 5
            after 2 frames click ui Canvas/Middle
            move 1242 38
            after 1 frame click
            after 3 frames wait ad timeout 5
            after 1 frame close ad
            """);
        s.Step(10);
        Assert.Contains(s.Log, m => m.Level == LogLevel.Warning && m.Text == "Script line 1: no full-screen ad is showing; going on.");

        s.ShowFullScreen(s.Net.Interstitials, "inter");
        s.Step(5);
        Assert.Equal(["hidden inter"], s.TakeAdEvents());
        Assert.Contains(s.Log, m => m.Level == LogLevel.Warning && m.Text == "Script line 3: Canvas/Middle can't be clicked while an overlay blocks the game's input; going on.");

        s.ShowFullScreen(s.Net.Rewarded, "rewarded");
        s.Step(3);
        Assert.Equal(["hidden rewarded"], s.TakeAdEvents());
        Assert.Contains(s.Log, m => m.Text == "Script line 6: MAX RewardedAd by Nightwall Exchange is showing after 0.00 s.");
        Assert.False(s.Stage.HasFullScreen);
        // The stage is empty at once, but the block is checked after one more frame.
        s.Step();
        Assert.False(s.World.Input.Blocked);
        Assert.Equal(0, s.Clicks["Corner"] + s.Clicks["Middle"]);
        Assert.Empty(s.Journal.Edges);
    }
}
