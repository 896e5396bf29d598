/*
 * Checks how a material keeps named shader values and gives them back. Every test builds its own
 * material, fills it through the typed setters and reads it through the typed getters,
 * HasParameter or the Parameters table, so the tests share no state and need no order.
 */
using System.Numerics;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Tests.Graphics;

public class MaterialTests
{
    [Theory]
    [InlineData("_MainTex")]
    [InlineData("_maintex")]
    public void Missing_parameters_read_as_defaults(string name)
    {
        var material = new Material("Coloring");
        // Only a float is stored, so "_MainTex" exists but still has no texture, color or vector
        // to give. The "_maintex" case finds nothing at all, because names are matched by case.
        material.SetFloat("_MainTex", 3f);

        Assert.Equal(name == "_MainTex", material.HasParameter(name));
        Assert.Null(material.GetTexture(name));
        Assert.Equal(Color.Clear, material.GetColor(name));
        Assert.Equal(Vector4.Zero, material.GetVector(name));
        Assert.Equal(name == "_MainTex" ? 3f : 0f, material.GetFloat(name));
    }

    [Fact]
    public void Set_values_read_back_and_reach_the_parameter_table()
    {
        var material = new Material("Coloring");
        var texture = new Texture2D(1, 1);

        material.SetTexture("_MainTex", texture);
        material.SetColor("_Tint", Color.Red);
        material.SetVector("_Rect", new Vector4(1, 2, 3, 4));

        Assert.Same(texture, material.GetTexture("_MainTex"));
        Assert.Equal(Color.Red, material.GetColor("_Tint"));
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_Rect"));
        // Sorted first, so the check does not rest on the order in which the table lists its keys.
        Assert.Equal(["_MainTex", "_Rect", "_Tint"], material.Parameters.Keys.Order());
    }

    [Fact]
    public void Set_texture_null_removes_the_texture()
    {
        var material = new Material("Coloring");
        material.SetTexture("_MainTex", new Texture2D(1, 1));

        material.SetTexture("_MainTex", null);

        Assert.False(material.HasParameter("_MainTex"));
    }

    [Fact]
    public void Copy_constructor_keeps_shader_and_values_but_changes_stay_apart()
    {
        var original = new Material("Coloring") { Name = "board" };
        original.SetFloat("_Zoom", 2f);

        var copy = new Material(original);
        copy.SetFloat("_Zoom", 5f);
        // Each side changes after the copy was made, so a table shared between the two would show
        // up in the checks below.
        original.SetColor("_Tint", Color.Blue);

        Assert.Equal(("Coloring", "board", 5f), (copy.ShaderName, copy.Name, copy.GetFloat("_Zoom")));
        Assert.Equal(2f, original.GetFloat("_Zoom"));
        Assert.False(copy.HasParameter("_Tint"));
    }
}
