using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// Keeps its object's face turned to the camera that draws the view, so a world-space bar always reads the right
/// way round: a canvas is read from behind its +z axis, so that axis is kept pointing away from the camera.
/// </summary>
public sealed class FaceCamera : Behaviour
{
    Camera? _camera;

    // Late, so the bar follows wherever its owner and the camera moved this frame.
    protected override void LateUpdate()
    {
        // Looked for only when the last one went out of use: the search is not for every frame.
        if (!_camera.Exists() || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
        if (!_camera.Exists()) return;
        var position = Transform.Position;
        Transform.LookAt(position + (position - _camera.Transform.Position));
    }
}
