using System.Numerics;
using Raylib_cs;

namespace Nightwall.Floor;

/// <summary>
/// The floor to compare the game's window frame against: a room of the same size and parts as a level, drawn with
/// nothing but raylib's own calls and its default shader, no lights, no fog, no UI system.
/// </summary>
internal static class FloorRoom
{
    const float Eye = 1.7f;

    /// <summary>Draws the room unthrottled; <paramref name="frameShown"/> is called after every frame.</summary>
    public static int Run(bool multisample, int frames, Action<int> frameShown, string? screenshot = null)
    {
        var flags = multisample ? ConfigFlags.Msaa4xHint : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "Nightwall floor room");
        Raylib.SetTargetFPS(0);
        var camera = new Camera3D
        {
            Position = new Vector3(0f, Eye, 4.5f),
            Target = new Vector3(0f, Eye - 0.3f, -6f),
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var wall = new Color(120, 60, 50, 255);
        var translucent = new Color(200, 40, 30, 90);
        for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(8, 8, 10, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(12f, 12f), new Color(60, 50, 45, 255));
            Raylib.DrawCube(new Vector3(0f, 1.5f, -6f), 12f, 3f, 0.2f, wall);
            Raylib.DrawCube(new Vector3(-6f, 1.5f, 0f), 0.2f, 3f, 12f, wall);
            Raylib.DrawCube(new Vector3(6f, 1.5f, 0f), 0.2f, 3f, 12f, wall);
            // The button wall: 23 x 3 boxes, each with its outline.
            for (int i = 0; i < 69; i++)
            {
                var at = new Vector3(-4.4f + i % 23 * 0.4f, 0.8f + i / 23 * 0.5f, -5.7f);
                Raylib.DrawCube(at, 0.3f, 0.3f, 0.2f, new Color(90, 85, 80, 255));
                Raylib.DrawCubeWires(at, 0.3f, 0.3f, 0.2f, Color.Black);
            }
            for (int i = 0; i < 40; i++)
                Raylib.DrawSphere(new Vector3(-4f + i % 10 * 0.9f, 0.15f, -1f + i / 10 * 0.9f), 0.15f, new Color(150, 140, 120, 255));
            Raylib.DrawCylinder(new Vector3(3f, 0f, 1f), 0.4f, 0.4f, 1.2f, 16, new Color(70, 70, 90, 255));
            Raylib.EndMode3D();
            Raylib.DrawRectangle(20, 20, 260, 70, new Color(0, 0, 0, 160));
            Raylib.DrawText("Sanity 100", 40, 40, 30, Color.RayWhite);
            for (int i = 0; i < 6; i++) Raylib.DrawCircle(980 + i % 3 * 90, 520 + i / 3 * 90, 38f, translucent);
            if (frame == frames && screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.GetFullPath(screenshot));
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            frameShown(frame);
        }
        Raylib.CloseWindow();
        return 0;
    }
}
