using System.Numerics;
using LootLane.Engine.Backend.Rendering;
using Raylib_cs;

namespace LootLane.Engine.Backend.Particles;

/// <summary>
/// Draws live particles as camera-facing billboards built on the CPU: banknotes, coins or squares by each
/// system's <see cref="ParticleMaterial"/>. Call <see cref="Draw"/> inside the 3D pass after opaque
/// geometry, with rlgl's matrices mapping engine world coordinates to the screen. Allocates nothing.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    /// <summary>
    /// Also sets how many vertices DrawCoin reserves, so both change together.
    /// </summary>
    private const int DiscSegments = 16;

    private static readonly Vector2[] Circle = BuildCircle();

    // A native call builds its marshalling at its first use, a few managed bytes: not at the first particle in play.
    static ParticleRenderer() => NativeGl.Prepare(typeof(Rlgl), nameof(Rlgl.CheckRenderBatchLimit), typeof(int));

    private Vector3 right;
    private Vector3 up;
    private Vector3 towardCamera;

    /// <summary>Draws every enabled, active particle system that <paramref name="camera"/>'s culling mask sees.</summary>
    public void Draw(Scene scene, Camera camera)
    {
        var simulation = scene.GetSystem<ParticleSimulation>();
        if (simulation is null)
        {
            return;
        }

        right = camera.Transform.Right;
        up = camera.Transform.Up;
        towardCamera = -camera.Transform.Forward;
        var systems = simulation.Systems;
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            // The mask holds one bit per layer: layer 3 is seen only if bit value 8 (1 << 3) is
            // set.
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled || (camera.CullingMask & (1 << system.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var material = system.Material;
            // A system without a material still draws, as squares in the particles' own colours.
            var look = material?.Look ?? ParticleLook.Square;
            var tint = material?.Color ?? Engine.Color.White;
            var local = system.SimulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            foreach (ref readonly var p in system.LiveParticles)
            {
                if (p.RemainingLifetime <= 0f)
                {
                    continue;
                }

                // Only the position goes through the transform; p.Size is used as is, so scaling a
                // local-space system spreads its particles without enlarging them.
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var color = p.Color * tint;
                switch (look)
                {
                    case ParticleLook.Bill:
                        DrawBill(position, p.Size, p.Rotation, color);
                        break;
                    case ParticleLook.Coin:
                        DrawCoin(position, p.Size, p.Rotation, color);
                        break;
                    default:
                        // The reservation comes before Begin so that rlgl can flush a nearly full
                        // batch between shapes; the number must cover every vertex up to End.
                        Rlgl.CheckRenderBatchLimit(4);
                        Rlgl.Begin(DrawMode.Quads);
                        Quad(position, right * (p.Size * 0.5f), up * (p.Size * 0.5f), color);
                        Rlgl.End();
                        break;
                }
            }
        }

        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        // Draws through rlgl's own batch: nothing native to release.
    }

    private void DrawBill(Vector3 center, float size, float rotation, Engine.Color color)
    {
        var angle = rotation * MathEx.Deg2Rad;
        var (sin, cos) = MathF.SinCos(angle);
        // Flutter: the note tilts towards and away from the camera as it spins.
        var tilt = 0.45f + (0.55f * MathF.Abs(MathF.Cos(angle * 1.7f)));
        // Both axes turn by the same angle and stay perpendicular. At rotation 0 the tilt is 0.45
        // + 0.55 = 1, so a size 1 note is 1 wide and 0.5 high; at its flattest it is 0.225 high.
        var across = ((right * cos) + (up * sin)) * (size * 0.5f);
        var along = ((up * cos) - (right * sin)) * (size * 0.25f * tilt);
        // Layers in one plane would compete in the depth test, so each is raised by multiples of
        // 1% of the size. The oval and the corner figure share a height because they do not
        // overlap.
        var lift = towardCamera * (size * 0.01f);
        var dark = Scale(color, 0.55f);

        // Five quads of 4 vertices; adding a layer means raising this.
        Rlgl.CheckRenderBatchLimit(20);
        Rlgl.Begin(DrawMode.Quads);
        Quad(center, across, along, dark);
        Quad(center + lift, across * 0.86f, along * 0.72f, color);
        // The central mark: a dark oval with a bright bar through it, a "$" at a glance.
        Quad(center + (lift * 2f), across * 0.22f, along * 0.5f, dark);
        Quad(center + (lift * 3f), across * 0.05f, along * 0.62f, Scale(color, 1.35f));
        // Corner figures.
        Quad(center + (across * 0.62f) + (along * 0.35f) + (lift * 2f), across * 0.09f, along * 0.14f, dark);
        Rlgl.End();
    }

    private void DrawCoin(Vector3 center, float size, float rotation, Engine.Color color)
    {
        // The coin flips about its vertical axis: its width follows the cosine of the spin.
        var flip = MathF.Max(0.18f, MathF.Abs(MathF.Cos(rotation * MathEx.Deg2Rad)));
        var radius = size * 0.5f;
        // The floor of 0.18 keeps an edge-on coin visible: at 90 degrees the cosine is about 0,
        // yet the half-width stays 18% of the radius.
        var x = right * (radius * flip);
        var y = up * radius;
        var lift = towardCamera * (size * 0.01f);

        // Three discs of 16 triangles with 3 vertices each: 144.
        Rlgl.CheckRenderBatchLimit(DiscSegments * 3 * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Disc(center, x, y, Scale(color, 0.7f));
        Disc(center + lift, x * 0.78f, y * 0.78f, color);
        // The highlight is placed along the coin's own axes, so it narrows and shifts with the
        // flip and stays inside the face.
        Disc(center + (lift * 2f) + (x * -0.3f) + (y * 0.3f), x * 0.22f, y * 0.22f, Engine.Color.Lerp(color, Engine.Color.White, 0.65f));
        Rlgl.End();
    }

    /// <summary>
    /// Takes half-extents, and must be called between Begin and End in quad mode.
    /// </summary>
    private static void Quad(Vector3 c, Vector3 halfX, Vector3 halfY, Engine.Color color)
    {
        SetColor(color);
        Vertex(c - halfX - halfY);
        Vertex(c + halfX - halfY);
        Vertex(c + halfX + halfY);
        Vertex(c - halfX + halfY);
    }

    /// <summary>
    /// Needs triangle mode: each segment is a separate triangle from the centre, and unequal axes
    /// give an ellipse.
    /// </summary>
    private static void Disc(Vector3 c, Vector3 axisX, Vector3 axisY, Engine.Color color)
    {
        SetColor(color);
        for (var i = 0; i < DiscSegments; i++)
        {
            var a = Circle[i];
            var b = Circle[i + 1];
            Vertex(c);
            Vertex(c + (axisX * a.X) + (axisY * a.Y));
            Vertex(c + (axisX * b.X) + (axisY * b.Y));
        }
    }

    /// <summary>
    /// rlgl applies the current colour to the vertices that follow, so one call per shape is
    /// enough.
    /// </summary>
    private static void SetColor(Engine.Color color)
    {
        var c = RaylibColors.ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>
    /// Alpha is kept, so all shades of a particle are equally opaque. Channels are not clamped
    /// here: 0.8 * 1.35 gives 1.08.
    /// </summary>
    private static Engine.Color Scale(Engine.Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static Vector2[] BuildCircle()
    {
        // One extra point repeats the start at a full turn, so Disc can read i + 1 on its last
        // segment without wrapping.
        var points = new Vector2[DiscSegments + 1];
        for (var i = 0; i <= DiscSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / DiscSegments);
            points[i] = new Vector2(cos, sin);
        }

        return points;
    }
}
