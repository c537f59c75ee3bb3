/*
 * Collects the active systems that have particles, sorts them, then draws each system's particles
 * in their stored order. The world view turns positions and sizes into window pixels, and textures
 * come from the shared cache. The list of systems is refilled on each call and kept only to save
 * allocations.
 */
using Broomflake.Engine;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// Draws every live particle of the scene's particle systems, systems by sorting order (then creation):
/// its texture-sheet frame or the system's sprite, else a round dot, at its size in world units.
/// </summary>
internal sealed class ParticleLayer
{
    private readonly TextureCache _textures;
    private readonly List<ParticleSystem> _systems = new(64);

    public ParticleLayer(TextureCache textures) => _textures = textures;

    public void Draw(World world, in WorldView view)
    {
        _systems.Clear();
        foreach (ParticleSystem s in world.All<ParticleSystem>())
        {
            if (s.particleCount > 0 && s.isActiveAndEnabled)
                _systems.Add(s);
        }
        SortOrder.ByOrder(_systems, static s => s.sortingOrder);
        foreach (ParticleSystem s in _systems)
            DrawSystem(s, view);
    }

    private void DrawSystem(ParticleSystem system, in WorldView view)
    {
        bool local = system.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        Broomflake.Engine.Transform t = system.transform;
        foreach (ref readonly Particle p in system.particles)
        {
            // Particles simulated in local space move with their system, so its transform is
            // applied now; others already hold world positions. Only the position is transformed,
            // not the size.
            Vector3 at = local ? t.TransformPoint(p.position) : p.position;
            NVector2 centre = view.ToWindow(at);
            float size = p.size * view.PixelsPerUnit;
            // Under half a pixel across, a particle is not worth a draw call.
            if (size < 0.5f)
                continue;
            Raylib_cs.Color tint = p.color.ToRaylib();
            // A negative frame means no sheet frame, so the system's own sprite is used; if the
            // choice yields null, a dot is drawn.
            Sprite? sprite = p.frame >= 0 ? system.textureSheetAnimation.GetSprite(p.frame) : system.sprite;
            if (sprite is null)
            {
                Raylib.DrawCircleV(centre, size / 2, tint);
                continue;
            }
            Raylib_cs.Texture2D texture = _textures.Get(sprite.texture);
            // The particle's size is its sprite's larger side.
            float aspect = sprite.texture.height / (float)Math.Max(sprite.texture.width, 1);
            // With size 40, a 100 by 50 sprite is drawn 40 by 20, and a 50 by 100 one 20 by 40.
            float w = aspect <= 1 ? size : size / aspect, h = aspect <= 1 ? size * aspect : size;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                new Rectangle(centre.X - w / 2, centre.Y - h / 2, w, h), NVector2.Zero, 0, tint);
        }
    }
}
