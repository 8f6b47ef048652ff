/*
 * Drops boxes into a walled pit, steps the world a fixed number of times and compares the final
 * poses as text between this process and two child processes. RunChild starts this test assembly
 * with ChildCommand and takes its standard output as that process's Fingerprint. Fingerprint owns
 * the world, has BuildPile fill it inside the scene callback, and reads the bodies only after the
 * last step.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class PhysicsRepeatTests
{
    const int Boxes = 80;
    /// <summary>
    /// Throws come at f = 50, 150 and so on to 1150, and each replaces slot f / 100, so Boxes must
    /// be at least 12. The last thrown box still gets 50 steps.
    /// </summary>
    const int Frames = 1200;

    /// <summary>The command line that makes this test assembly print <see cref="Fingerprint"/> (see <see cref="Program"/>).</summary>
    public const string ChildCommand = "physics-pile";

    /// <summary>Boxes dropped into a walled pit, where they pile up, tumble and rest against each other; now and then one is thrown in.</summary>
    static List<Transform> BuildPile()
    {
        PhysicsScene.Floor(log: false);
        PhysicsScene.Box("North", new Vector3(0, 1, 2.2f), new Vector3(5, 2, 0.4f), log: false);
        PhysicsScene.Box("South", new Vector3(0, 1, -2.2f), new Vector3(5, 2, 0.4f), log: false);
        PhysicsScene.Box("East", new Vector3(2.2f, 1, 0), new Vector3(0.4f, 2, 5), log: false);
        PhysicsScene.Box("West", new Vector3(-2.2f, 1, 0), new Vector3(0.4f, 2, 5), log: false);
        var bodies = new List<Transform>();
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject($"Box{i}");
            // Sixteen rows of five, placed from the index alone, so each run starts alike. Box 7
            // has column 2, shift 1 and row 1 and starts at (0.07, 2.1, 0).
            go.Transform.Position = new Vector3(((i % 5) - 2) * 0.55f + (i % 3) * 0.07f, 1.5f + (i / 5) * 0.6f, ((i / 5 % 3) - 1) * 0.6f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, i * 0.23f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.3f, 0.4f);
            go.AddComponent<Rigidbody>();
            bodies.Add(go.Transform);
        }
        return bodies;
    }

    /// <summary>Where every box of the pile ends, to the last bit.</summary>
    public static string Fingerprint()
    {
        using var t = new TestWorld();
        List<Transform> bodies = [];
        t.Scene(() => bodies = BuildPile());
        for (int f = 0; f < Frames; f++)
        {
            if (f % 100 == 50)
            {
                // An item taken out and thrown back in, as the player does.
                EngineObject.Destroy(bodies[f / 100].GameObject);
                var go = new GameObject("Thrown" + f);
                go.Transform.Position = new Vector3(0.3f, 3f, 0.1f);
                go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.3f, 0.4f);
                go.AddComponent<Rigidbody>().Velocity = new Vector3(1.5f, -2f, 0.5f);
                // The new box takes the old one's slot, so the list keeps its length and order and
                // no destroyed object is read at the end.
                bodies[f / 100] = go.Transform;
            }
            t.Step();
        }
        var text = new StringBuilder();
        foreach (var b in bodies)
        {
            var (p, r) = (b.Position, b.Rotation);
            // The round-trip format gives different text for floats that differ in a single bit.
            text.Append(CultureInfo.InvariantCulture, $"{p.X:R} {p.Y:R} {p.Z:R} {r.X:R} {r.Y:R} {r.Z:R} {r.W:R};");
        }
        return text.ToString();
    }

    [Fact]
    public async Task The_same_pile_of_boxes_comes_to_rest_the_same_way_in_this_process_and_in_two_fresh_ones()
    {
        // Two processes hash differently, and a world made after others gets the physics engine's later ids.
        var children = new[] { 1, 2 }.Select(_ => Task.Run(RunChild)).ToArray();
        using (var other = new TestWorld()) other.Scene(() => PhysicsScene.Ball("Other", Vector3.One, log: false));
        var here = Fingerprint();
        var boxes = here.Split(';', StringSplitOptions.RemoveEmptyEntries);

        // The pile really moved: every box fell into the pit.
        Assert.Equal(Boxes, boxes.Length);
        // Field 1 is Y; the walls end at y = 2 and the highest row starts at 10.5.
        Assert.All(boxes, b => Assert.True(float.Parse(b.Split(' ')[1], CultureInfo.InvariantCulture) < 2.2f, $"a box still floats: {b}"));
        foreach (var there in await Task.WhenAll(children))
        {
            // The message is built even when the texts match. Eighty entries of at least 14
            // characters make the text here longer than 200, but a child may print less, hence the
            // Min.
            Assert.True(here == there, $"the pile ended otherwise in a fresh process:\nhere:  {here[..200]}\nthere: {there[..Math.Min(200, there.Length)]}");
        }
    }

    static string RunChild()
    {
        var start = new ProcessStartInfo(DotnetHost) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(PhysicsRepeatTests).Assembly.Location);
        start.ArgumentList.Add(ChildCommand);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("the child process did not start");
        // Both pipes are drained while the child runs; waiting for the exit first could hang once
        // a full pipe blocks the child.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"the child process failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result.Trim();
    }

    static string DotnetHost
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
            var self = Environment.ProcessPath;
            // If this process is not dotnet itself, the bare name is left for the system to look
            // up.
            return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }
}
