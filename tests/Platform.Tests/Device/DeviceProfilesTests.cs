/*
 * Verifies the table of simulated devices and how a profile is copied onto a ScreenState. The
 * first tests look profiles up by name and compare their fixed values; a geometric check then
 * walks the real devices; the last ones apply profiles and read the screen back. The window entry
 * is in the same table but is not a device, so it is left out of the geometry check and refused by
 * Apply.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Device;

public class DeviceProfilesTests
{
    [Theory]
    [InlineData("phone", 1080, 1920, 420f, false)]
    [InlineData("iphone-x", 1125, 2436, 458f, true)]
    [InlineData("iphone-xr", 828, 1792, 326f, true)]
    [InlineData("iphone-xs-max", 1242, 2688, 458f, true)]
    [InlineData("pixel-3-xl", 1440, 2960, 523f, true)]
    [InlineData("phone-tall", 1080, 2340, 409f, true)]
    [InlineData("tablet", 1200, 1920, 224f, false)]
    [InlineData("ipad", 1536, 2048, 264f, false)]
    public void Profiles_have_their_devices_size_density_and_notch(string name, int width, int height, float dpi, bool notched)
    {
        var p = DeviceProfiles.Find(name);

        Assert.NotNull(p);
        Assert.Equal((width, height, dpi), (p.Width, p.Height, p.Dpi));
        // A notch and an explicit safe area go together: a profile has both or neither.
        Assert.Equal(notched, p.Cutouts.Count > 0);
        Assert.Equal(notched, p.SafeArea is not null);
    }

    [Fact]
    public void Names_are_unique_and_found_whatever_their_case()
    {
        var names = DeviceProfiles.All.Select(p => p.Name).ToList();

        // Lookup ignores case, so names differing only in case would be ambiguous; uniqueness is
        // counted the same way.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Same(DeviceProfiles.Find("iphone-x"), DeviceProfiles.Find("IPhone-X"));
        Assert.Null(DeviceProfiles.Find("toaster"));
        Assert.Equal("phone", DeviceProfiles.Default.Name);
        Assert.True(DeviceProfiles.Find(DeviceProfiles.WindowName)!.IsWindow);
    }

    [Fact]
    public void Every_notch_sits_at_the_top_inside_the_screen_and_outside_the_safe_area()
    {
        foreach (var p in DeviceProfiles.All.Where(p => !p.IsWindow))
        {
            var safe = p.EffectiveSafeArea;
            Assert.True(safe.xMin >= 0 && safe.yMin >= 0 && safe.xMax <= p.Width && safe.yMax <= p.Height, p.Name);
            Assert.True(safe.width > p.Width / 2f && safe.height > p.Height / 2f, p.Name);
            foreach (var c in p.Cutouts)
            {
                // Rectangles count y from the bottom, so yMax equal to the height means the cutout
                // touches the top edge.
                Assert.True(c.xMin >= 0 && c.xMax <= p.Width && c.yMax == p.Height, $"{p.Name}: cutout {c}");
                // One pixel of tolerance allows for odd widths: the centre of 1125 is 562.5.
                Assert.InRange(c.center.x, p.Width / 2f - 1, p.Width / 2f + 1);
                Assert.False(c.Overlaps(safe), $"{p.Name}: cutout {c} overlaps the safe area {safe}");
                Assert.True(safe.yMax <= c.yMin, $"{p.Name}: the safe area reaches into the notch");
            }
        }
    }

    [Fact]
    public void Apply_sets_the_screen_of_the_device()
    {
        var screen = new ScreenState();
        var p = DeviceProfiles.Find("iphone-x")!;

        DeviceProfiles.Apply(p, screen);

        Assert.Equal((1125, 2436, 458f), (screen.Width, screen.Height, screen.Dpi));
        // The safe area ends at 102 + 2202 = 2304, which leaves 2436 - 2304 = 132 rows at the top
        // for the notch.
        Assert.Equal(new Rect(0, 102, 1125, 2202), screen.SafeArea);
        Assert.Equal(p.Cutouts, screen.Cutouts);
        Assert.Equal(ScreenOrientation.Portrait, screen.Orientation);
    }

    [Fact]
    public void Apply_of_a_plain_phone_leaves_the_whole_screen_safe_and_clears_earlier_cutouts()
    {
        var screen = new ScreenState();
        // Fills the screen with cutouts and a reduced safe area first; otherwise the next Apply
        // would have nothing to clear.
        DeviceProfiles.Apply(DeviceProfiles.Find("iphone-x")!, screen);

        DeviceProfiles.Apply(DeviceProfiles.Find("tablet")!, screen);

        Assert.Equal(new Rect(0, 0, 1200, 1920), screen.SafeArea);
        Assert.Empty(screen.Cutouts);
    }

    [Fact]
    public void The_window_profile_cannot_be_applied_as_a_device()
    {
        Assert.Throws<ArgumentException>(() => DeviceProfiles.Apply(DeviceProfiles.Find("window")!, new ScreenState()));
    }
}
