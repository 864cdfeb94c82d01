/*
 * Holds three stock effects for the life of the object and rewrites their settings before each
 * draw. ForMaterial picks the reflective or the ordinary lit effect for a material and returns it
 * ready to apply, while PreparePlain sets up the unlit one for geometry already in world space.
 * Both only set parameters: the caller applies the pass. Because the same instances are reused, a
 * returned effect must be applied and drawn with before the next call changes it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>Puts a material, the lights and the fog onto the stock effects.</summary>
internal sealed class EffectSetup : IDisposable
{
    /// <summary>
    /// Borrowed, like the environment cube: Dispose releases only the three effects.
    /// </summary>
    private readonly Texture2D white;

    public EffectSetup(GraphicsDevice device, Texture2D white, TextureCube environment)
    {
        this.white = white;
        Lit = new BasicEffect(device);
        Env = new EnvironmentMapEffect(device) { EnvironmentMap = environment, FresnelFactor = 1f };
        Plain = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true, TextureEnabled = true };
    }

    public BasicEffect Lit { get; }
    public EnvironmentMapEffect Env { get; }
    /// <summary>Unlit, vertex-coloured, textured: sky, shadows, particles, trails.</summary>
    public BasicEffect Plain { get; }

    /// <param name="mirrored">Drawn in the planar reflection: the lights come from below the plane.</param>
    public Effect ForMaterial(Material m, Texture2D? texture, in Matrix world, FrameView view, bool mirrored)
    {
        float alpha = Math.Clamp(m.Color.A, 0f, 1f);
        bool fog = view.Fog && m.Fog;
        // Unlit wins over the environment map, so a material with both set goes to the basic
        // effect below.
        if (m.EnvironmentMap && !m.Unlit)
        {
            var e = Env;
            e.World = world;
            e.View = view.View;
            e.Projection = view.Projection;
            // EnvironmentMapEffect has no switch to turn its texture off, so an untextured
            // material samples plain white, which leaves its diffuse colour unchanged.
            e.Texture = texture ?? white;
            e.DiffuseColor = m.Color.Rgb();
            e.EmissiveColor = m.Emission.Rgb();
            e.Alpha = alpha;
            e.EnvironmentMapAmount = Math.Clamp(m.EnvironmentAmount, 0f, 1f);
            e.EnvironmentMapSpecular = new Vector3(m.Specular * 0.6f);
            e.AmbientLightColor = view.Ambient;
            SetLights(e.DirectionalLight0, e.DirectionalLight1, e.DirectionalLight2, view, mirrored, false, 0);
            SetFog(e, fog, view);
            return e;
        }

        var b = Lit;
        b.World = world;
        b.View = view.View;
        b.Projection = view.Projection;
        b.Texture = texture;
        // These switches are written on each call, since the previous material's values would
        // otherwise carry over.
        b.TextureEnabled = texture is not null;
        b.VertexColorEnabled = m.VertexColors;
        b.DiffuseColor = m.Color.Rgb();
        b.Alpha = alpha;
        b.EmissiveColor = m.Emission.Rgb();
        b.LightingEnabled = !m.Unlit;
        if (!m.Unlit)
        {
            b.PreferPerPixelLighting = m.PerPixelLighting;
            b.AmbientLightColor = view.Ambient;
            b.SpecularColor = new Vector3(m.Specular);
            // Held at 1 or more, as a power near zero would spread the highlight over the whole
            // lit side.
            b.SpecularPower = MathF.Max(1f, m.SpecularPower);
            SetLights(b.DirectionalLight0, b.DirectionalLight1, b.DirectionalLight2, view, mirrored, true, m.Specular);
        }
        SetFog(b, fog, view);
        return b;
    }

    public void PreparePlain(FrameView view, Texture2D texture, bool fog)
    {
        Plain.World = Matrix.Identity;
        Plain.View = view.View;
        Plain.Projection = view.Projection;
        Plain.Texture = texture;
        Plain.DiffuseColor = Vector3.One;
        Plain.Alpha = 1f;
        // Fog needs both the caller's consent and the scene's own setting.
        SetFog(Plain, fog && view.Fog, view);
    }

    /// <summary>
    /// Fills the effect's three light slots from the front of the view's list; further lights are
    /// ignored. Slots without a light are switched off, or they would keep shining with an earlier
    /// draw's values: with two lights, slot 2 is disabled.
    /// </summary>
    private static void SetLights(DirectionalLight l0, DirectionalLight l1, DirectionalLight l2, FrameView view, bool mirrored, bool specular, float materialSpecular)
    {
        Span<DirectionalLight> slots = [l0, l1, l2];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (i >= view.Lights.Count)
            {
                slot.Enabled = false;
                continue;
            }
            var light = view.Lights[i];
            var dir = light.Direction;
            // The direction is a local copy, so the flip leaves the light itself unchanged for the
            // unmirrored pass.
            if (mirrored) dir.Y = -dir.Y;
            var color = light.Color.Rgb() * light.Intensity;
            slot.Enabled = true;
            slot.Direction = Vector3.Normalize(dir.X());
            slot.DiffuseColor = color;
            // With the specular argument false the material's strength is not consulted, and only
            // the light's own flag decides.
            slot.SpecularColor = light.Specular && (!specular || materialSpecular > 0) ? color : Vector3.Zero;
        }
    }

    /// <summary>
    /// When off, the old colour and distances stay on the effect but have no influence.
    /// </summary>
    private static void SetFog(IEffectFog e, bool on, FrameView view)
    {
        e.FogEnabled = on;
        if (!on) return;
        e.FogColor = view.FogColor;
        e.FogStart = view.FogStart;
        e.FogEnd = view.FogEnd;
    }

    public void Dispose()
    {
        Lit.Dispose();
        Env.Dispose();
        Plain.Dispose();
    }
}
