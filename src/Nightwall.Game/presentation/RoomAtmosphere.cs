using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The air of one level's room: fog and ambient light. The scene's render settings are shared by
/// every level, so the room that is switched on sets them.
/// </summary>
public sealed class RoomAtmosphere : Behaviour
{
    public Color ambientLight = new(0.1f, 0.1f, 0.1f);
    public bool fog = true;
    public Color fogColor = new(0.05f, 0.05f, 0.05f);
    public float fogDensity = 0.06f;

    bool _started;

    // Applied at the start, not at wake-up: every level root is awake until the level controller
    // switches the others off in its own start, and only the room left on starts.
    protected override void Start()
    {
        _started = true;
        Apply();
    }

    protected override void OnEnable()
    {
        if (_started) Apply();
    }

    public void Apply()
    {
        var render = World.Require().Render;
        render.AmbientLight = ambientLight;
        render.Fog = fog;
        render.FogColor = fogColor;
        render.FogDensity = fogDensity;
    }
}
