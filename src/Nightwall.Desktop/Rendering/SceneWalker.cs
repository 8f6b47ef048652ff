/*
 * Sorts the components of live objects into one list per kind, walking each hierarchy depth first
 * from its roots. SceneRenderer calls Collect at the start of Draw and then reads the lists, which
 * are refilled in place by the next Collect. Parents are listed before their children.
 */
using Nightwall.Engine;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Walks the loaded scenes once a frame and keeps the live renderers, lights, cameras, particle systems, lines, sprites
/// and world-space canvases, without allocating.
/// </summary>
internal sealed class SceneWalker
{
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<Light> Lights = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<ParticleSystem> Particles = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<SpriteRenderer> Sprites = new();
    public readonly List<Canvas> WorldCanvases = new();

    public void Collect(World world)
    {
        // Clear keeps a list's capacity, so later frames allocate only when a list has to grow.
        Renderers.Clear();
        Lights.Clear();
        Cameras.Clear();
        Particles.Clear();
        Lines.Clear();
        Sprites.Clear();
        WorldCanvases.Clear();
        // The order settles ties: PickCamera keeps the earlier of two cameras with equal depth, so
        // the active scene's wins.
        Walk(world.Scenes.Active.Roots);
        Walk(world.Scenes.Persistent.Roots);
    }

    void Walk(List<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].Transform);
    }

    void Visit(Transform t)
    {
        var go = t.GameObject;
        // Returning here skips the whole subtree, so an active child of an inactive parent is not
        // collected.
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer r when Live(r): Renderers.Add(r); break;
                case Light l when Live(l): Lights.Add(l); break;
                case Camera c when Live(c): Cameras.Add(c); break;
                case ParticleSystem p when Live(p): Particles.Add(p); break;
                case LineRenderer l when Live(l): Lines.Add(l); break;
                case SpriteRenderer s when Live(s): Sprites.Add(s); break;
                case Canvas c when c.RenderMode == CanvasRenderMode.WorldSpace && Live(c) && c.IsShown && c.IsRootCanvas: WorldCanvases.Add(c); break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    static bool Live(Behaviour b) => b.Enabled && !b.IsDestroyed;
}
