/*
 * Checks how a Material stores its named properties, what it reports for unset ones, which names
 * each shader knows, and when a renderer gets a copy of its own. The common rule is isolation: a
 * change to a copy, or to a renderer's own material, must not reach the material it came from.
 */
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Named_properties_round_trip_and_copies_are_independent()
    {
        var tex = new Texture2D("a", 2, 2);
        var tex2 = new Texture2D("b", 2, 2);
        var m = new Material(ShaderKind.CrossFade);
        m.SetTexture("_Tex", tex);
        m.SetTexture("_Tex2", tex2);
        m.SetFloat("_Fading", 0.25f);
        m.SetColor("_Color", Color.red);
        m.SetColor("_Tint", Color.blue);
        m.SetTexture("_MainTex", tex);

        // Written by name and read through the shortcuts: color stands for _Color and mainTexture
        // for _MainTex.
        Assert.Equal(Color.red, m.color);
        Assert.Same(tex, m.mainTexture);
        var copy = new Material(m);
        // Each of these three changes has its counterpart below, where the first material must
        // still show 0.25, tex and red. _Tint is left alone, so reading it from the copy proves
        // that the values were carried over.
        copy.SetFloat("_Fading", 1f);
        copy.SetTexture("_Tex", tex2);
        copy.color = Color.green;

        Assert.Equal(0.25f, m.GetFloat("_Fading"));
        Assert.Same(tex, m.GetTexture("_Tex"));
        Assert.Equal(Color.red, m.GetColor("_Color"));
        Assert.Equal(Color.blue, copy.GetColor("_Tint"));
        Assert.Equal(ShaderKind.CrossFade, copy.shader);
    }

    [Fact]
    public void Unset_properties_read_as_defaults()
    {
        var m = new Material();
        // Reading a name that was never set does not throw; it gives zero, a clear colour or null
        // by type.
        Assert.Equal(0f, m.GetFloat("_Glow"));
        Assert.Equal(Color.clear, m.GetColor("_Tint"));
        Assert.Null(m.GetTexture("_Tex"));
    }

    /// <summary>
    /// No value is set on these materials, so the answer depends on the shader kind and not on what
    /// has been stored.
    /// </summary>
    [Theory]
    [InlineData(ShaderKind.CrossFade, "_Fading", true)]
    [InlineData(ShaderKind.CrossFade, "_Tex2", true)]
    [InlineData(ShaderKind.Lit, "_Fading", false)]
    [InlineData(ShaderKind.Lit, "_Color", true)]
    [InlineData(ShaderKind.Unlit, "_MainTex", true)]
    public void HasProperty_knows_what_each_shader_reads(ShaderKind shader, string property, bool expected)
        => Assert.Equal(expected, new Material(shader).HasProperty(property));

    [Fact]
    public void Reading_a_renderers_material_gives_it_its_own_copy()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var shared = new Material { color = Color.white };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material, not setting the colour, makes the copy and puts it in place on this
        // renderer.
        a.material!.color = Color.red;

        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        // After that, sharedMaterial on the same renderer returns the copy too, while b still
        // holds the shared one.
        Assert.Equal(Color.red, a.sharedMaterial!.color);
        Assert.Same(a.material, a.material); // copied once
    }
}
