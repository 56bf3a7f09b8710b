/*
 * Checks when renderers share a material and when they get a private copy, and how a material
 * counts its changes. Reading material or materials on a renderer makes a copy on first use and
 * keeps it, while sharedMaterial shows whichever one is in use. The tests write through one route
 * and look for leaks into the shared material, other renderers or a copied renderer.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Rendering;

public class MaterialTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test runs in a fresh host
    /// that Dispose closes afterwards.
    /// </summary>
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static MeshRenderer Renderer(string name, Material m)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.sharedMaterial = m;
        return r;
    }

    [Theory]
    [InlineData("material")]
    [InlineData("materials")]
    public void Writing_a_renderers_own_material_leaves_the_shared_one_and_other_renderers_alone(string access)
    {
        var shared = new Material("icing") { color = Color.white };
        shared.SetFloat(Material.Metallic, 0.2f);
        var a = Renderer("a", shared);
        var b = Renderer("b", shared);

        var own = access == "material" ? a.material : a.materials[0];
        Assert.Equal(0.2f, own.GetFloat(Material.Metallic));   // the copy starts from the shared values
        own.color = Color.red;
        own.SetFloat(Material.Metallic, 0.9f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);                 // made once, then kept
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
        Assert.Equal(0.2f, shared.GetFloat(Material.Metallic));
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void A_copied_renderer_gets_its_own_material_not_the_originals()
    {
        var shared = new Material("sponge");
        var a = Renderer("a", shared);
        a.material.color = Color.blue;
        // The source already owns a private material here. The copy must not treat that one as its
        // own, or turning it green would recolour the source too.
        var b = Obj.Instantiate(a);

        b.material.color = Color.green;

        Assert.Equal(Color.blue, a.material.color);
        Assert.Equal(Color.green, b.material.color);
        Assert.NotSame(a.material, b.material);
    }

    [Fact]
    public void Assigning_a_material_shares_it_until_the_renderer_writes_its_own()
    {
        var cream = new Material("cream");
        var a = Renderer("a", new Material("plain"));
        // Assigning stores the given material itself; only the later read of material makes the
        // copy that turns yellow, so cream keeps its default white.
        a.material = cream;
        Assert.Same(cream, a.sharedMaterial);
        a.material.color = Color.yellow;
        Assert.Equal(Color.white, cream.color);
    }

    [Fact]
    public void Every_change_bumps_the_version_and_rewriting_the_same_value_does_not()
    {
        var m = new Material("m");
        var tex = new Texture2D(2, 2);
        // Each action sets a value the material does not yet have, so its first run is a real
        // change and its second run a repeat. The texture is created once outside, so the repeat
        // assigns the same object.
        var changes = new Action<Material>[]
        {
            x => x.color = Color.red, x => x.SetFloat("_Metallic", 1f), x => x.renderMode = BlendMode.Transparent,
            x => x.doubleSided = true, x => x.emission = Color.white, x => x.mainTexture = tex,
            x => x.mainTextureScale = new Vector2(2, 2),
        };
        foreach (var change in changes)
        {
            int v = m.version;
            change(m);
            Assert.True(m.version > v);
            // Taken again after the first run, so the repeat is measured on its own.
            v = m.version;
            change(m);
            Assert.Equal(v, m.version);
        }
    }
}
