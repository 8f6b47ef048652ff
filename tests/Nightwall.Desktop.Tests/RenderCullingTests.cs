using System.Numerics;
using Nightwall.Desktop.Rendering;

namespace Nightwall.Desktop.Tests;

public class RenderCullingTests
{
    // Camera at the origin looking down +Z, 60 degrees tall, 16:9, clipping from 0.1 to 50.
    static ViewFrustum Frustum()
    {
        var f = new ViewFrustum();
        f.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 16f / 9f, 0.1f, 50f);
        return f;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)] // behind the eye but reaching past the near plane
    [InlineData(0f, 0f, 60f, 5f, false)] // beyond the far plane
    [InlineData(0f, 0f, 54f, 5f, true)] // straddling the far plane
    [InlineData(0f, 8f, 10f, 0.5f, false)] // above the 30 degree half-height
    [InlineData(0f, 8f, 10f, 3f, true)] // above, but big enough to poke in
    [InlineData(9.5f, 0f, 10f, 0.5f, true)] // wide: inside the ~45.7 degree half-width, past the half-height
    [InlineData(-9.5f, 0f, 10f, 0.5f, true)]
    [InlineData(12f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 0f, 20f, true)] // a room around the eye
    public void Spheres_are_kept_unless_wholly_outside_the_view(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, Frustum().Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void Each_mesh_gets_the_lights_that_reach_it_directional_first_then_strongest_up_to_the_cap()
    {
        var lights = new ObjectLights();
        var white = Vector3.One;
        lights.Add(LitShader.Point, new Vector3(0, 0, 3), Vector3.UnitZ, white, 2f, 45f); // reaches a sphere at the origin from 3 - 1.5 = 1.5 away
        lights.Add(LitShader.Point, new Vector3(0, 0, 10), Vector3.UnitZ, white, 5f, 45f); // out of reach
        lights.Add(LitShader.Spot, new Vector3(0, 1, 0), Vector3.UnitZ, white * 0.5f, 8f, 30f); // touching, dimmer
        lights.Add(LitShader.Directional, Vector3.Zero, -Vector3.UnitY, white * 0.1f, 1f, 45f);
        lights.Add(LitShader.Point, Vector3.Zero, Vector3.UnitZ, white, 4f, 45f); // inside, full strength
        var set = new LightSet();

        lights.Pick(Vector3.Zero, 1.5f, 8, set);
        Assert.Equal(4, set.Count);
        Assert.Equal(new[] { LitShader.Directional, LitShader.Point, LitShader.Spot, LitShader.Point }, set.Types[..4]);
        Assert.Equal(new[] { 1f, 4f, 8f, 2f }, set.Ranges[..4]);
        Assert.Equal(new Vector3(0, 0, -3), set.Positions[3]); // handed to the shader in raylib space

        lights.Pick(Vector3.Zero, 1.5f, 2, set);
        Assert.Equal(new[] { LitShader.Directional, LitShader.Point }, set.Types[..2]);
        Assert.Equal(2, set.Count);

        lights.Pick(new Vector3(100, 0, 0), 1f, 8, set);
        Assert.Equal(1, set.Count); // far from every point light, only the sun is left
    }

    [Fact]
    public void Meshes_lit_by_the_same_lights_in_the_same_order_share_a_key_and_no_others_do()
    {
        var lights = new ObjectLights();
        var white = Vector3.One;
        lights.Add(LitShader.Point, new Vector3(-5, 0, 0), Vector3.UnitZ, white, 3f, 45f);
        lights.Add(LitShader.Point, new Vector3(5, 0, 0), Vector3.UnitZ, white, 3f, 45f);
        lights.Add(LitShader.Point, new Vector3(0, 0, 0), Vector3.UnitZ, white * 0.2f, 20f, 45f);
        var set = new LightSet();

        long left = lights.Pick(new Vector3(-5, 0, 0.5f), 0.2f, 4, set);
        long leftAgain = lights.Pick(new Vector3(-5, 0.5f, 0), 0.2f, 4, set);
        long right = lights.Pick(new Vector3(5, 0, 0.5f), 0.2f, 4, set);
        long middle = lights.Pick(Vector3.Zero, 0.2f, 4, set);
        long leftCapped = lights.Pick(new Vector3(-5, 0, 0.5f), 0.2f, 1, set);
        long nowhere = lights.Pick(new Vector3(100, 0, 0), 0.2f, 4, set);

        Assert.Equal(left, leftAgain);
        Assert.Equal(4, new HashSet<long> { left, right, middle, leftCapped }.Count);
        Assert.Equal(0, set.Count);
        Assert.NotEqual(left, nowhere);
    }
}
