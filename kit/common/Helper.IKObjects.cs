// The ten hand and elbow target objects of a weapon, made under the weapon when it has none: small marker cubes and
// spheres in the colours of their pose, invisible in play (renderer off, fully transparent material), and the render
// modes their material can take.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Makes the ten target objects under <paramref name="parent"/> (the weapon), each without a collider: the live
    /// hand targets (red), the aim (blue), crouch (magenta) and wall (yellow) pose markers and the two elbow hints (green
    /// spheres). The live targets keep their (switched off) renderer unless <paramref name="hide"/> is set outside the
    /// adjustment scene; the pose markers keep theirs only in the adjustment scene.</summary>
    /// <param name="adjusment">The character is in the adjustment scene.</param>
    /// <param name="hide">Drop the live targets' renderers in play.</param>
    /// <param name="size">Marker size in hundredths of a unit (the settings asset's CubesSize).</param>
    /// <param name="mode">Accepted and not used.</param>
    public static void CreateObjects(WeaponsHelper.IKObjects ik, SceneObject parent, bool adjusment, bool hide, float size, CubeSolid mode)
    {
        bool live = !(hide && !adjusment);
        ik.RightObject = Marker(parent, "Right Hand Object", PrimitiveShape.Cube, Color.Red, size, mode, live);
        ik.LeftObject = Marker(parent, "Left Hand Object", PrimitiveShape.Cube, Color.Red, size, mode, live);
        ik.RightAimObject = Marker(parent, "Right Aim Object", PrimitiveShape.Cube, Color.Blue, size, mode, adjusment);
        ik.LeftAimObject = Marker(parent, "Left Aim Object", PrimitiveShape.Cube, Color.Blue, size, mode, adjusment);
        ik.RightCrouchObject = Marker(parent, "Right Crouch Object", PrimitiveShape.Cube, Color.Magenta, size, mode, adjusment);
        ik.LeftCrouchObject = Marker(parent, "Left Crouch Object", PrimitiveShape.Cube, Color.Magenta, size, mode, adjusment);
        ik.RightWallObject = Marker(parent, "Right Hand Wall Object", PrimitiveShape.Cube, Color.Yellow, size, mode, adjusment);
        ik.LeftWallObject = Marker(parent, "Left Hand Wall Object", PrimitiveShape.Cube, Color.Yellow, size, mode, adjusment);
        ik.RightElbowObject = Marker(parent, "Right Elbow Object", PrimitiveShape.Sphere, Color.Green, size, mode, adjusment);
        ik.LeftElbowObject = Marker(parent, "Left Elbow Object", PrimitiveShape.Sphere, Color.Green, size, mode, adjusment);
    }

    static SceneObject Marker(SceneObject parent, string name, PrimitiveShape shape, Color color, float size, CubeSolid mode, bool keepRenderer)
    {
        SceneObject obj = NewObject(parent, name, shape, color, size, mode);
        if (!keepRenderer && obj.GetComponent<MeshRenderer>() is { } renderer)
        {
            if (obj.World is { } world) world.Destroy(renderer);
            else renderer.Enabled = false;
        }
        return obj;
    }

    /// <summary>A marker: a primitive of <paramref name="type"/> named <paramref name="name"/>, hidden from the hierarchy,
    /// with its renderer switched off and a <see cref="NewMaterial"/> of the colour at opacity 0, scaled to
    /// <paramref name="size"/> ÷ 100, at the origin of <paramref name="parent"/> and on the layer "Character" with its
    /// children. A primitive made here has no collider.</summary>
    /// <param name="mode">Accepted and not used.</param>
    public static SceneObject NewObject(SceneObject parent, string name, PrimitiveShape type, Color color, float size, CubeSolid mode)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.HiddenInHierarchy = true;
        // Hung under a hand bone, a target follows the hand's animated pose, not the pose it makes the IK give the hand.
        obj.RidesAnimatedPose = true;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(type);
        renderer.SharedMaterial = NewMaterial(new Color(color.R, color.G, color.B, 0));
        renderer.Enabled = false;
        obj.LocalScale = Vector3.One * (size / 100);
        ChangeLayersRecursively(obj, LayerNames.Character);
        return obj;
    }

    /// <summary>A material named "Standard" of the standard lit shader in <paramref name="color"/>, in the Fade mode.</summary>
    public static Material NewMaterial(Color color)
    {
        var material = new Material("Standard", MaterialShader.Lit) { Color = color };
        ChangeShaderMode.ChangeRenderMode(material, ChangeShaderMode.BlendMode.Fade);
        return material;
    }

    /// <summary>The render modes of the standard shader, written as the material's own settings.</summary>
    public static class ChangeShaderMode
    {
        public enum BlendMode { Opaque, Cutout, Fade, Transparent }

        /// <summary>Writes the blend factors ("_SrcBlend", "_DstBlend", as numbered 0 zero, 1 one, 5 source alpha,
        /// 10 one minus source alpha), "_ZWrite", the three alpha keywords and the render queue of
        /// <paramref name="blendMode"/>, and draws the material that way. Any other value changes nothing.</summary>
        public static void ChangeRenderMode(Material standardShaderMaterial, BlendMode blendMode)
        {
            var m = standardShaderMaterial;
            switch (blendMode)
            {
                case BlendMode.Opaque: Write(m, 1, 0, 1, false, false, false, -1, RenderMode.Opaque); break;
                case BlendMode.Cutout: Write(m, 1, 0, 1, true, false, false, 2450, RenderMode.Cutout); break;
                case BlendMode.Fade: Write(m, 5, 10, 0, false, true, false, 3000, RenderMode.Fade); break;
                case BlendMode.Transparent: Write(m, 1, 10, 0, false, false, true, 3000, RenderMode.Transparent); break;
            }
        }

        static void Write(Material m, int src, int dst, int zWrite, bool alphaTest, bool alphaBlend, bool premultiply, int queue, RenderMode drawn)
        {
            // The engine's own mode sets the blend state the renderer draws with; the named settings record it as written.
            m.RenderMode = drawn;
            m.SetInt("_SrcBlend", src);
            m.SetInt("_DstBlend", dst);
            m.SetInt("_ZWrite", zWrite);
            Keyword(m, "_ALPHATEST_ON", alphaTest);
            Keyword(m, "_ALPHABLEND_ON", alphaBlend);
            Keyword(m, "_ALPHAPREMULTIPLY_ON", premultiply);
            m.RenderQueue = queue;
        }

        static void Keyword(Material m, string keyword, bool on)
        {
            if (on) m.EnableKeyword(keyword);
            else m.DisableKeyword(keyword);
        }
    }
}
