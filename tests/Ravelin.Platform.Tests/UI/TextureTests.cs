/*
 * Writes a small picture to a temporary file, loads it as a Texture and checks its size and row
 * order, then checks that a missing file gives null.
 */
using RL = Raylib_cs;

namespace Ravelin.Platform.Tests.UI;

public sealed class TextureTests
{
    [Fact]
    public void A_loaded_picture_keeps_its_top_row_at_the_top()
    {
        string path = Path.Combine(Path.GetTempPath(), $"ravelin-texture-{Guid.NewGuid():N}.png");
        var image = RL.Raylib.GenImageColor(3, 2, new RL.Color(255, 0, 0, 255));
        RL.Raylib.ImageDrawPixel(ref image, 0, 0, new RL.Color(0, 0, 255, 255)); // image coordinates: top-left
        RL.Raylib.ExportImage(image, path);
        RL.Raylib.UnloadImage(image);
        try
        {
            var t = Texture.Load(path);
            Assert.NotNull(t);
            Assert.Equal((3, 2), (t.Width, t.Height));
            // Texture rows count from the bottom, so image row 0 of 2 is read back at y = 1.
            Assert.Equal(new Color(0, 0, 1, 1), t.GetPixel(0, 1));
            Assert.Equal(new Color(1, 0, 0, 1), t.GetPixel(0, 0));
            Assert.Equal(1, t.Version);
        }
        finally
        {
            File.Delete(path);
        }

        // The file has just been deleted, so this load finds nothing.
        Assert.Null(Texture.Load(path));
    }
}
