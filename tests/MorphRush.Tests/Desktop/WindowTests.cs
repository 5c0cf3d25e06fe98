/*
 * Starts child processes, either this test assembly's own programs or the game itself, and judges
 * them by their exit code, their error output and the files or lines they leave. Tests that need a
 * window open a display session and hand its name to the child as DISPLAY. Files go to a temporary
 * folder, read after the child has ended and deleted in a finally block. To act on a running
 * window, a test uses a callback on the child's output lines or a second task.
 */
using MorphRush.Platform.Rendering;
using MorphRush.Tests.Platform.Rendering;

namespace MorphRush.Tests.Desktop;

[Collection(RealWindow.Name)]
public class WindowTests
{
    [WindowFact]
    public void The_window_shows_sky_lit_shapes_on_their_own_sides_a_panel_with_text_and_a_half_filled_bar()
    {
        var folder = Directory.CreateTempSubdirectory("morph-rush-window-test-");
        try
        {
            string png = Path.Combine(folder.FullName, "scene.png");
            string probeFile = Path.Combine(folder.FullName, "probe.txt");
            using (var display = DisplaySession.Open())
            {
                var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Display };
                // The arguments must match the pattern in WindowSceneProgram.Main, which returns 2
                // for a shape it does not know. An exit code of 139 stands for 128 + 11, a death
                // by signal 11.
                var (code, _, stderr) = ChildProcess.Run(ChildProcess.Tests, [WindowSceneProgram.Verb, png, probeFile, "20"], environment);
                // Mesa's software GL under a heavily loaded machine now and then leaves the new window
                // without a current context, and raylib's start-up then dies on a null GL call
                // (signal 11) before anything is drawn. That is the driver's start, not what this test checks.
                for (int retry = 0; retry < 2 && code == 139 && !File.Exists(png); retry++)
                    (code, _, stderr) = ChildProcess.Run(ChildProcess.Tests, [WindowSceneProgram.Verb, png, probeFile, "20"], environment);
                Assert.True(code == 0, $"the window scene exited with {code}: {stderr}");
                // Without a sound card: the game's one warning, and none of the sound libraries' own chatter.
                Assert.True(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 1, stderr);
            }

            var image = PngReader.Read(File.ReadAllBytes(png));
            // A line such as "sky 270 4" becomes the key sky with [270, 4]; the label has four
            // numbers: left, top, right and bottom. A name written twice would throw here.
            var probe = File.ReadAllLines(probeFile).Select(l => l.Split(' ')).ToDictionary(p => p[0], p => p[1..].Select(int.Parse).ToArray());
            Color At(string name) => image.GetPixel(probe[name][0], probe[name][1]);

            Assert.Equal((540, 960), (image.Width, image.Height));
            var sky = At("sky");
            // Blue must also lead red by 0.2, so a white or grey picture fails however bright it
            // is.
            Assert.True(sky.B > 0.7f && sky.B - sky.R > 0.2f, $"sky {sky}");
            // The red box stands at +x and the yellow ball at −x: right and left of the picture.
            var box = At("box");
            Assert.True(box.R > 0.45f && box.G < 0.3f && box.B < 0.3f, $"box {box}");
            Assert.True(probe["box"][0] > image.Width / 2 && probe["ball"][0] < image.Width / 2);
            var ball = At("ball");
            Assert.True(ball.R > 0.6f && ball.G > 0.5f && ball.B < 0.35f, $"ball {ball}");
            var panel = At("panel");
            Assert.True(panel.R > 0.9f && panel.G > 0.9f && panel.B > 0.9f, $"panel {panel}");
            // The probes sit at a quarter and three quarters of the bar's width, so any fill that
            // ends between the two passes.
            var filled = At("barFilled");
            Assert.True(filled.R > 0.9f && filled.G < 0.1f && filled.B > 0.9f, $"filled bar {filled}");
            Assert.True(At("barEmpty").G > 0.3f, "the bar's unfilled half shows what is behind it");

            var (dark, light) = CountInk(image, probe["label"]);
            Assert.True(dark > 2000 && light > 2000, $"label: {dark} dark and {light} light pixels");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowFact(sendsInput: true)]
    public void A_quick_click_and_keys_reach_the_game_with_the_pointer_measured_from_the_lower_left()
    {
        var folder = Directory.CreateTempSubdirectory("morph-rush-input-test-");
        try
        {
            string events = Path.Combine(folder.FullName, "events.txt");
            // Set by Act once the probe is ready, so zero also means that no input has been sent
            // and the run may be repeated.
            int height = 0;
            using (var display = DisplaySession.Open())
            {
                void Act(string line)
                {
                    if (!line.StartsWith("ready ", StringComparison.Ordinal)) return;
                    // "ready 10 20 960" would give the window's left, top and height: the pointer
                    // goes to 110, 220 on the display, and the probe should report 100 760.
                    var at = line.Split(' ')[1..].Select(int.Parse).ToArray();
                    height = at[2];
                    using var fake = FakeInput.Open(display.Display, out var reason) ?? throw new InvalidOperationException(reason);
                    fake.MoveTo(at[0] + 100, at[1] + 200);
                    Thread.Sleep(100);
                    // Held for about a millisecond: far shorter than a frame.
                    fake.Button(down: true);
                    Thread.Sleep(1);
                    fake.Button(down: false);
                    Thread.Sleep(50);
                    fake.Key('a', down: true);
                    fake.Key('a', down: false);
                    fake.Key(' ', down: true);
                    fake.Key(' ', down: false);
                }

                var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Display };
                // The 90 frames must outlast the pauses in Act, about 150 ms together, or the
                // probe ends before the keys arrive.
                var (code, _, stderr) = ChildProcess.Run(ChildProcess.Tests, [InputProbeProgram.Verb, events, "90"], environment, Act);
                // The driver's occasional start-up crash (see the scene test) happens before the window shows.
                for (int retry = 0; retry < 2 && code == 139 && height == 0; retry++)
                    (code, _, stderr) = ChildProcess.Run(ChildProcess.Tests, [InputProbeProgram.Verb, events, "90"], environment, Act);
                Assert.True(code == 0, $"the input probe exited with {code}: {stderr}");
            }

            var seen = File.ReadAllLines(events);
            // The pointer was put 200 below the top, while the game counts up from the lower edge.
            string at = $"100 {height - 200}";
            Assert.Contains($"pressed {at}", seen);
            Assert.Contains($"released {at}", seen);
            // The probe reports keys, not characters: 'a' was sent, yet 65 is the code of 'A'.
            Assert.Contains("key 65", seen);
            Assert.Contains("key 32", seen);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void The_close_request_ends_the_game_at_once_with_exit_zero_and_the_report_written()
    {
        var data = Directory.CreateTempSubdirectory("morph-rush-close-test-");
        try
        {
            string report = Path.Combine(data.FullName, "report.json");
            using var display = DisplaySession.Open();
            (int Code, string Stderr, long SentAt, long ExitedAt) Attempt()
            {
                // Tells the closer that the game is gone, so a crash at the start does not leave
                // it searching until the 45 seconds are over.
                using var exited = new ManualResetEventSlim();
                // Runs beside the game because ChildProcess.Run returns only when the child has
                // ended.
                var closer = Task.Run(() =>
                {
                    var deadline = DateTime.UtcNow.AddSeconds(45);
                    nuint window = 0;
                    while (window == 0 && DateTime.UtcNow < deadline && !exited.IsSet)
                    {
                        Thread.Sleep(50);
                        window = CloseRequest.FindWindow(display.Display, "Morph Rush");
                    }

                    // Let the menu come up and run a while: the request must not depend on when it comes.
                    Thread.Sleep(1500);
                    // The clock is read right after the request is sent; -1 stands for a window
                    // not found or a request not sent.
                    return window != 0 && CloseRequest.Send(display.Display, window) ? System.Diagnostics.Stopwatch.GetTimestamp() : -1;
                });

                var (code, _, stderr) = ChildProcess.Run(ChildProcess.Game, ["--data-dir", data.FullName, "--report", report],
                    new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
                // Taken before closer.Result, which may still wait, so that waiting is not counted
                // as closing time.
                long exitedAt = System.Diagnostics.Stopwatch.GetTimestamp();
                exited.Set();
                return (code, stderr, closer.Result, exitedAt);
            }

            var run = Attempt();
            // Mesa's software driver under heavy load sometimes kills the window's start (signal 11)
            // before it shows: that is the driver, not the close request this test checks.
            for (int retry = 0; retry < 2 && run.Code == 139 && run.SentAt <= 0; retry++) run = Attempt();
            Assert.True(run.SentAt > 0, $"the game's window was not found (exit {run.Code}: {run.Stderr})");
            Assert.True(run.Code == 0, $"the game exited with {run.Code}: {run.Stderr}");
            double seconds = (run.ExitedAt - run.SentAt) / (double)System.Diagnostics.Stopwatch.Frequency;
            Assert.True(seconds < 2, $"the game took {seconds:0.00} s to close");
            Assert.Contains("\"frames\"", File.ReadAllText(report));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_window_made_narrow_refits_its_interface_in_the_width()
    {
        using var display = DisplaySession.Open();
        var sizes = new List<string>();
        // Collects the size lines and asks for the resize on "ready"; a failure goes into the same
        // list, so the final comparison shows it.
        void Act(string line)
        {
            if (line.StartsWith("size ", StringComparison.Ordinal)) sizes.Add(line);
            if (line != "ready") return;
            var window = CloseRequest.FindWindow(display.Display, "Morph Rush");
            if (window == 0 || !CloseRequest.Resize(display.Display, window, 480, 1000)) sizes.Add("not resized");
        }

        var (code, _, stderr) = ChildProcess.Run(ChildProcess.Tests, [ResizeProbeProgram.Verb, "120"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, Act);
        // The last two numbers in the expected lines are the bar's left and right edges: 438 to
        // 842 is centred in 1280, as (438 + 842) / 2 = 640, and 0 to 480 fills the narrow window.
        Assert.True(code == 0, $"the probe exited with {code}: {stderr}");
        // Landscape fits the height; the narrow window fits the 1080-wide bar exactly in its width.
        Assert.Equal(["size 1280 720 1 438 842", "size 480 1000 0 0 480"], sizes);
    }

    [Fact]
    public void Without_a_display_the_game_stops_with_one_line_that_names_headless()
    {
        var data = Directory.CreateTempSubdirectory("morph-rush-no-display-");
        try
        {
            // Both are null so that the child finds neither display, even when the tests run on a
            // desktop.
            var (code, _, stderr) = ChildProcess.Run(ChildProcess.Game, ["--data-dir", data.FullName, "--frames", "1"],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.Equal(1, code);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("--headless", line);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Dark (text) and light (panel) pixels inside a rectangle given as left, top, right, bottom.</summary>
    private static (int Dark, int Light) CountInk(PixelImage image, int[] rect)
    {
        int dark = 0, light = 0;
        // Right and bottom are exclusive, and the rectangle is cut to the picture: [-5, 10, 600,
        // 40] in 540 by 960 reads x 0 to 539 and y 10 to 39.
        for (int y = Math.Max(0, rect[1]); y < Math.Min(image.Height, rect[3]); y++)
        for (int x = Math.Max(0, rect[0]); x < Math.Min(image.Width, rect[2]); x++)
        {
            var c = image.GetPixel(x, y);
            // All three channels must agree, so coloured pixels and the grey rims of letters count
            // as neither.
            if (c.R < 0.25f && c.G < 0.25f && c.B < 0.25f) dark++;
            else if (c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) light++;
        }

        return (dark, light);
    }
}
