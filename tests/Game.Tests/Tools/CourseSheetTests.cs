using System.Numerics;
using CourseSheet;
using Engine;
using Engine.RaylibHost;
using Game.Content;
using Game.Setup;
using Xunit;

namespace Game.Tests.Tools;

/// <summary>The course sheet's framing: the whole paved ground in each tile, under its label band, and where the game draws it.</summary>
public sealed class CourseSheetTests
{
    /// <summary>
    /// Grounds long and narrow (as the courses are), square and wide, in a portrait tile, a landscape one and one whose band
    /// takes a third: every corner of the paving lies in the open part of the picture, centred, and the limiting side fills
    /// it but for the margin.
    /// </summary>
    [Theory]
    [InlineData(30, 70, 920, 1760, 97)]
    [InlineData(48, 110, 920, 1760, 97)]
    [InlineData(24, 64, 920, 1760, 0)]
    [InlineData(40, 40, 920, 1760, 97)]
    [InlineData(100, 20, 920, 1760, 97)]
    [InlineData(30, 70, 1600, 600, 60)]
    [InlineData(80, 30, 1600, 600, 60)]
    [InlineData(30, 70, 800, 600, 200)]
    public void The_whole_ground_lies_centred_in_the_tile_under_its_band_and_fills_it_on_one_side(float width, float length, int w, int h, int band)
    {
        var f = TileFraming.Of(width, length, w, h, band);
        var corners = new[] { new Vector2(-width / 2, -length / 2), new Vector2(width / 2, -length / 2), new Vector2(-width / 2, length / 2), new Vector2(width / 2, length / 2) };
        foreach (var c in corners)
        {
            var p = f.ToPixel(c);
            Assert.InRange(p.X, 0, w);
            Assert.InRange(p.Y, band, h);
        }
        // +z up the picture, +x to the right
        Assert.True(f.ToPixel(corners[3]).Y < f.ToPixel(corners[0]).Y);
        Assert.True(f.ToPixel(corners[3]).X > f.ToPixel(corners[0]).X);
        var centre = f.ToPixel(Vector2.Zero);
        Assert.Equal(w / 2f, centre.X, 0.01f);
        Assert.Equal(band + (h - band) / 2f, centre.Y, 0.01f);
        // the side that limits the scale spans the open picture less the margin at each end
        var across = (width + 2 * TileFraming.Margin) * f.PixelsPerMetre / w;
        var along = (length + 2 * TileFraming.Margin) * f.PixelsPerMetre / (h - band);
        Assert.Equal(1f, Math.Max(across, along), 0.001f);
    }

    /// <summary>
    /// The game's own picture of a course agrees with the framing: the car stands (yellow, car 1) where the framing puts the
    /// start and the finishing bay (painted green while it is the one to park in) where it puts the finish, and the band is dark.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Parking, 1)]
    [InlineData(LevelMode.Fun, 1)]
    public void The_picture_shows_the_start_and_the_bay_where_the_framing_puts_them(LevelMode mode, int number)
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        GameStatics.ResetAll();
        var log = new TextLog(null, echoToConsole: false);
        var scratch = Path.Combine(Path.GetTempPath(), $"course-sheet-test-{Environment.ProcessId}.png");
        RgbaImage picture;
        TileFraming framing;
        var course = LevelLibrary.Get(mode, number);
        using (var shots = new CourseShots(460, 880, RenderQuality.Low, log))
        {
            picture = shots.Shoot(mode, number, scratch);
            framing = shots.FramingOf(course);
        }
        File.Delete(scratch);
        Assert.Equal((460, 880), (picture.Width, picture.Height));

        var car = Mean(picture, framing.ToPixel(new Vector2(course.Start!.At![0], course.Start.At[1])));
        Assert.True(car.R > 170 && car.G > 150 && car.B < 120, $"start: {car}");
        var bay = Mean(picture, framing.ToPixel(new Vector2(course.Finish!.At![0], course.Finish.At[1])));
        Assert.True(bay.G > bay.R + 20 && bay.G > bay.B, $"finish: {bay}");
        var band = Mean(picture, new Vector2(picture.Width - 12, 12));
        Assert.True(band.R < 40 && band.G < 40 && band.B < 50, $"band: {band}");
    }

    /// <summary>The mean colour of the 5×5 pixels round a point.</summary>
    private static Color Mean(RgbaImage image, Vector2 at)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
            {
                var c = image[(int)at.X + dx, (int)at.Y + dy];
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        return new Color((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }
}
