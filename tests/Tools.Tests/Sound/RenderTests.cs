/*
 * Renders a selection of recipes twice and compares the bytes, since checking committed files
 * against a new render only works if rendering is repeatable; also checks that a wrong length is
 * refused.
 */
using Brontel.Tools.Sound;

namespace Brontel.Tools.Tests.Sound;

public class RenderTests
{
    [Theory]
    [InlineData("Button_Click")]
    [InlineData("Heal")]
    [InlineData("Sleep")]
    [InlineData("Clear")]
    [InlineData("amb_fridge")]
    [InlineData("musicbox")]
    public void Rendering_twice_gives_the_same_bytes(string name)
    {
        var recipe = Catalog.All.Single(r => r.Name == name);
        Assert.Equal(Renderer.Render(recipe).Wav, Renderer.Render(recipe).Wav);
    }

    [Fact]
    public void A_render_of_the_wrong_length_is_refused()
    {
        // Half a second is 22050 samples at 44.1 kHz, but this recipe delivers 100.
        var recipe = new Recipe("Short", "Sounds/SE/Short", SoundKind.Effect, 0.5, () => new double[100], "Effects.cs");
        Assert.Throws<InvalidOperationException>(() => Renderer.Render(recipe));
    }
}
