/*
 * Checks the pictures and sounds that AppAssets registers, from their names down to single pixels.
 * The tests go through Library(), which builds a freshly registered ResourceLibrary, or read the
 * declared entries in AppAssets directly. The name lists feed the theories, either written out by
 * hand or read from the registry. The later tests compare drawn pixels with the numbers in
 * GearGeometry and PopItLayout, so a drawing and its layout numbers have to change together.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Resources;
using Scenes.Assets;

namespace Game.Tests.Assets;

public class AppAssetsTests
{
    // The names the toys and scenes load; a rename here breaks them.
    public static TheoryData<string> RequiredPictures => new(
        "pitsaglam", "pitpatlak", "pitpatlak2",
        "popit_board_0", "popit_board_1", "popit_board_2", "popit_board_3", "popit_button",
        "wheel_0", "wheel_1", "wheel_2", "wheel_3", "wheel_4", "wheel_bg_0", "wheel_bg_1", "wheel_bg_2", "wheel_bg_3",
        "baskul_body", "baskul_dial", "baskul_needle",
        "gear_8", "gear_12", "gear_16", "gear_24", "gear_32",
        "switch_0_on", "switch_0_off", "switch_1_on", "switch_1_off", "switch_2_on", "switch_2_off", "switch_3_on", "switch_3_off",
        "lamp_on", "lamp_off",
        "ui_button", "ui_panel", "ui_bar_bg", "ui_bar_fill", "icon_lock", "icon_back", "icon_reset", "icon_settings",
        "tile_bubblewrap", "tile_popit", "tile_wheel", "tile_scale", "tile_gears", "tile_switch", "tile_slime",
        "tile_touchslime", "tile_recipe", "tile_turret", "tile_joystick", "tile_squishy",
        "bg_menu", "bg_pattern", "splash");

    /// <summary>
    /// Listed by hand, so a sound that disappears from the registry fails under its own name. Extra
    /// registered sounds pass.
    /// </summary>
    public static TheoryData<string> RequiredSounds => new(
        "pat", "pop", "whirr", "whirr2", "press", "release", "tick", "switch_click", "button",
        "water_pour", "glue_pour", "borax_pour", "water_drain", "stir", "squish", "squish_release", "squelch", "squelch_touch",
        "squelch_squishy", "slime_ready", "bubble_blow", "bubble_pop",
        "call_cat", "call_dog", "call_frog", "call_chick", "car_motor", "ui_click");

    /// <summary>
    /// Read from the registry, so a newly registered picture gets the size and pixel test without
    /// an edit here. Only the name is passed on; the test looks the entry up again.
    /// </summary>
    public static TheoryData<string> AllPictures => new(AppAssets.Pictures.Select(p => p.Name));
    public static TheoryData<string> AllSounds => new(AppAssets.Sounds.Select(s => s.Name));

    private static ResourceLibrary Library()
    {
        var library = new ResourceLibrary();
        AppAssets.Register(library);
        return library;
    }

    [Theory]
    [MemberData(nameof(RequiredPictures))]
    public void Required_picture_is_registered(string name) => Assert.True(Library().HasTexture(name), name);

    [Theory]
    [MemberData(nameof(RequiredSounds))]
    public void Required_sound_is_registered(string name) => Assert.True(Library().HasClip(name), name);

    [Fact]
    public void Names_are_unique()
    {
        // Distinct drops repeats, so one duplicate makes the two counts differ. Names that differ
        // only in case count as different.
        Assert.Equal(AppAssets.Pictures.Count, AppAssets.Pictures.Select(p => p.Name).Distinct().Count());
        Assert.Equal(AppAssets.Sounds.Count, AppAssets.Sounds.Select(s => s.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllPictures))]
    public void Picture_loads_at_its_documented_size_with_the_right_corners(string name)
    {
        // Single throws when the name is registered twice as well as when it is missing.
        var asset = AppAssets.Pictures.Single(p => p.Name == name);
        var texture = Library().LoadTexture(name);

        Assert.NotNull(texture);
        Assert.Equal((asset.Width, asset.Height), (texture.Width, texture.Height));
        // Pixels holds four bytes per pixel, row by row, with alpha last. In a picture 128 wide
        // the top right corner (127, 0) has its alpha at 127 * 4 + 3 = 511. A corner must be
        // exactly 0 or 255; a half-transparent edge pixel fails.
        foreach (var (x, y) in new[] { (0, 0), (texture.Width - 1, 0), (0, texture.Height - 1), (texture.Width - 1, texture.Height - 1) })
            Assert.Equal(asset.TransparentCorners ? 0 : 255, texture.Pixels[(y * texture.Width + x) * 4 + 3]);
        // Something is drawn: even the thin needle covers more than 1 % of its picture.
        int visible = 0;
        // Starting at 3 and stepping by 4 visits the alpha bytes alone. Above 25 of 255 means
        // roughly a tenth opaque, so faint haze does not count as drawn.
        for (int i = 3; i < texture.Pixels.Length; i += 4) if (texture.Pixels[i] > 25) visible++;
        // Integer division: a 128 by 128 picture gives 16384 / 100 = 163, so at least 164 visible
        // pixels are needed.
        Assert.True(visible > texture.Width * texture.Height / 100, $"{name} is nearly empty");
    }

    [Theory]
    [InlineData("pitsaglam", 128, 128)]
    [InlineData("popit_button", 128, 128)]
    [InlineData("wheel_0", 512, 512)]
    [InlineData("baskul_body", ScaleLayout.BodyWidth, ScaleLayout.BodyHeight)]
    [InlineData("baskul_dial", ScaleLayout.DialSize, ScaleLayout.DialSize)]
    [InlineData("baskul_needle", ScaleLayout.DialSize, ScaleLayout.DialSize)]
    [InlineData("switch_2_on", 256, 384)]
    [InlineData("tile_gears", 256, 256)]
    public void Layout_critical_pictures_keep_their_sizes(string name, int width, int height)
    {
        // Only the declared size is read here. That the loaded texture has the same size is proved
        // by the test over AllPictures.
        var asset = AppAssets.Pictures.Single(p => p.Name == name);
        Assert.Equal((width, height), (asset.Width, asset.Height));
    }

    [Fact]
    public void Gears_share_one_tooth_size_and_show_a_tooth_at_three_o_clock_and_a_gap_half_a_tooth_on()
    {
        var library = Library();
        foreach (int teeth in GearGeometry.ToothCounts)
        {
            var texture = library.LoadTexture($"gear_{teeth}")!;
            Assert.Equal(GearGeometry.PictureSize(teeth), texture.Width);
            float centre = texture.Width / 2f;
            // Reads the opacity, from 0 to 1, at a polar position around the gear's centre. Angle
            // 0 points along +x, which is three o'clock, and the casts cut the position down to a
            // whole pixel.
            float Alpha(float radius, float angle) =>
                texture.GetPixel((int)(centre + radius * MathF.Cos(angle)), (int)(centre + radius * MathF.Sin(angle))).A;

            // Walk out along +x to the last solid pixel: the tooth tip.
            int tip = 0;
            // The scan runs to the picture's edge and keeps overwriting tip, so a hole in the
            // gear's body does not end it early. Adding 0.5 below measures from the middle of that
            // last pixel.
            for (int x = (int)centre; x < texture.Width; x++)
                if (texture.GetPixel(x, (int)centre).A > 0.5f) tip = x;
            // Tip radius = module × teeth ÷ 2 + addendum: the pitch radius grows with the tooth count.
            Assert.Equal(GearGeometry.Module * teeth / 2 + GearGeometry.Addendum, tip + 0.5f - centre, 0.75f);

            // One tooth and its gap span 2π / teeth, so half of that leads from the middle of a
            // tooth to the middle of a gap: 22.5 degrees for 8 teeth.
            float halfTooth = MathF.PI / teeth, pitch = GearGeometry.PitchRadius(teeth);
            Assert.True(Alpha(pitch, 0) > 0.9f, $"gear_{teeth}: tooth at 3 o'clock");
            // Sampled outside the pitch circle, where the gap is clear of the flanks of both
            // neighbouring teeth.
            Assert.True(Alpha(pitch + GearGeometry.Addendum * 0.5f, halfTooth) < 0.2f, $"gear_{teeth}: gap half a tooth on");
        }
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(12, 24)]
    [InlineData(16, 32)]
    public void Meshing_gears_tips_reach_past_each_others_tips_but_clear_the_roots(int a, int b)
    {
        float distance = GearGeometry.CentreDistance(a, b);
        // Tip circles that overlap mean the teeth engage; if the sum were below the distance, the
        // gears would turn without touching.
        Assert.True(GearGeometry.TipRadius(a) + GearGeometry.TipRadius(b) > distance);
        // One gear's tip must stop short of the other's root, or the teeth would be drawn into the
        // gear's body.
        Assert.True(GearGeometry.TipRadius(a) + GearGeometry.RootRadius(b) < distance);
        Assert.True(GearGeometry.RootWidth(a) > GearGeometry.TipWidth);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Pop_it_dimples_lie_on_their_board_without_overlapping_and_leave_no_bare_patch(int board)
    {
        var texture = Library().LoadTexture($"popit_board_{board}")!;
        // Centres are fractions of the picture, not pixels, so they are multiplied by the
        // texture's size wherever pixels are meant.
        var centres = PopItLayout.ButtonCentres(board);

        Assert.True(centres.Count >= 10, $"board {board} has only {centres.Count} dimples");
        // Wherever one more dimple would fit on the silicone, one is already within a dimple's reach.
        var outline = PopItLayout.Outline(board);
        // The room a dimple needs is its radius in pixels plus a margin of 8. A diameter of 0.1 on
        // a 512 pixel picture would give 25.6 + 8 = 33.6.
        float size = texture.Width, room = PopItLayout.ButtonDiameter * size / 2 + 8;
        for (int y = 0; y < size; y += 4)
        for (int x = 0; x < size; x += 4)
        {
            // The distance is negative inside the outline, so this skips points outside the board
            // and points too near its edge to hold a whole dimple.
            if (outline.Distance(x, y) >= -room) continue;
            // A dimple centred here would overlap an existing one exactly when that one's centre
            // is less than a diameter away.
            float nearest = centres.Min(c => Vector2.Distance(c * size, new Vector2(x, y)));
            Assert.True(nearest < PopItLayout.ButtonDiameter * size, $"board {board}: no dimple near ({x}, {y}), the nearest is {nearest:0} px away");
        }
        // The centre and the four outermost points of each dimple must land on fully opaque board.
        float radius = PopItLayout.ButtonDiameter * texture.Width / 2;
        foreach (var c in centres)
        foreach (var (dx, dy) in new[] { (0f, 0f), (radius, 0f), (-radius, 0f), (0f, radius), (0f, -radius) })
            Assert.Equal(255, texture.Pixels[((int)(c.Y * texture.Height + dy) * texture.Width + (int)(c.X * texture.Width + dx)) * 4 + 3]);
        // Starting j after i compares each pair once, 45 pairs for 10 dimples. Both sides are
        // fractions of the picture, and dimples that just touch pass.
        for (int i = 0; i < centres.Count; i++)
        for (int j = i + 1; j < centres.Count; j++)
            Assert.True((centres[i] - centres[j]).Length() >= PopItLayout.ButtonDiameter, $"dimples {i} and {j} overlap");
    }

    [Fact]
    public void Scrolling_pattern_wraps_sideways_without_a_seam()
    {
        var texture = Library().LoadTexture("bg_pattern")!;
        int w = texture.Width;
        // Averages over the rows the summed change in red, green and blue between two columns.
        // Alpha is left out; black beside white would give 3.
        float ColumnStep(int left, int right)
        {
            float sum = 0;
            for (int y = 0; y < texture.Height; y++)
            {
                Color a = texture.GetPixel(left, y), b = texture.GetPixel(right, y);
                sum += MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
            }
            return sum / texture.Height;
        }
        // The wrap from the last column to the first changes no more than neighbouring columns do.
        float typical = Enumerable.Range(0, w - 1).Average(x => ColumnStep(x, x + 1));
        // Comparing with the picture's own average step lets a busy pattern have a proportionally
        // larger step at the wrap.
        Assert.True(ColumnStep(w - 1, 0) <= typical * 3, $"seam {ColumnStep(w - 1, 0)} vs typical {typical}");
    }
}
