/*
 * Builds the town's art page as one Markdown text and writes it to docs/art.md under the given
 * root. Write starts from the fixed Intro, then adds tables made from the building catalogue, the
 * overlay list and the character looks, and ends with the files recorded in the Output it is
 * given. Tables drawn from Catalog, Characters and Output follow those sources by themselves,
 * while Intro and Overlays are plain text that must be changed by hand when the art changes. Hex
 * and Describe turn colours and building families into table words.
 */
using System.Globalization;
using System.Text;

namespace Seafloor.ArtGen.Town;

/// <summary>Writes docs/art.md: the town's art direction, footprints and every address the town generator makes.</summary>
public static class ArtDoc
{
    /// <summary>
    /// A raw string without interpolation: the sizes, pivots and commands in it are typed text, so
    /// changing a constant in the generator doesn't change them here. The indentation of the
    /// closing quotes is cut from each line, which puts the headings at the left margin; text
    /// indented further stays indented and shows as a code block. The blank line before the closing
    /// quotes keeps the intro apart from the heading that Write adds next.
    /// </summary>
    private const string Intro = """
        # The town's art

        Everything here is drawn by our own generator from code (shapes, the shared palette in
        `tools/ArtGen/Palette.cs`, fixed seeds), so a run always writes the same bytes. Regenerate all of
        the town's pictures, the two asset tables and this page with

            dotnet run --project tools/ArtGen -- town

        (`ui` writes the interface art, `all` both). Look at the result with

            dotnet run --project tools/ArtGen -- preview-town out/preview.png

        which composes a sample 31 x 31 town from the generated files with the game's isometric math
        and draw order and writes `out/preview.png` (farthest zoom, orthographic size 20),
        `out/preview-mid.png` (size 5) and `out/preview-near.png` (size 1.3). Any picture can be replaced
        by a hand-drawn one of the same address and size without touching code; the generator then
        writes over it, so keep hand-drawn replacements out of its folders or stop generating them.
        This page is written by the generator (`tools/ArtGen/Town/ArtDoc.cs`): edit it there.

        ## Art direction

        - Isometric 2:1. A cell's floor diamond is 256 x 128 px at 256 px per world unit; cell (x, y) has its
          centre at world ((x - y) / 2, (x + y) / 4 + 0.25), so +x runs up-right, +y up-left and cell (0, 0)
          is nearest the viewer.
        - Pivot: every tile keeps the default pivot of docs/assets.md, the centre of its front-most cell
          64 px above the bottom edge; a picture grows upward from there. Inhabitant sheets carry their
          own pivot (the feet) and 384 px per unit.
        - Floors bleed: the terrain tiles and the road pavings are 288 x 144 px, the 256 x 128 diamond
          with its ground (or paving) running solid 8 px further above and below and 16 px further at
          the sides, about 7 px past each edge; their sidecars keep the pivot at the diamond's centre,
          `[144, 72]`. Neighbouring floors overlap by that band, so the sea behind never shows
          through as a dark grid between cells, even from the small copies a far zoom draws from.
          Everything that makes a floor's look (blotches, ripples, grass, pebbles) stays inside the
          diamond; a paving's band repeats its own pavers, which are the neighbouring road's.
        - The deep sea: lit from the surface above. Tops of things are brightest, the left faces mid, the
          right faces darkest; bubbles rise from chimneys, flowers and vents; warm glowing windows,
          domes of glass, coral, kelp, shells and bioluminescent dots make the town a place to live.
        - Silhouettes first: every building kind has its own outline and colour so it can be told apart
          at the farthest zoom, and every shop carries a round sign with a picture of what it sells
          (never a word: text is never baked into a picture).
        - Terrain reads at a glance: the four floors are warm sand (`deep_sea01`), green silt
          (`deep_sea02`), blue rock (`deep_sea03`) and the violet abyss (`deep_sea04`); level 1 is bare,
          level 2 grows sea grass, level 3 is lush with grass, coral and glowing buds.

        ## Footprints and how multi-cell buildings are drawn

        Roads, houses, shops, workshops, fields, air flowers, decorations and deposits cover one cell;
        the big buildings cover a square of 2 x 2 cells. A footprint's elements are listed with the
        anchor first, `[0, 0, 0]`, which is the front-most cell (the smallest x + y), then the others
        row by row: `[1, 0, 0]`, `[0, 1, 0]`, `[1, 1, 0]`.

        A multi-cell building is ONE picture on its front-most cell (element 0); the other elements
        carry no tile (empty text). An isometric building cannot be cut into per-cell columns without
        its back cells overlapping its front ones, while one picture sorted at the front cell keeps
        the draw order right: a walker in front of the front cell is drawn over the building, one
        behind it is drawn under it. The flipped facings swap x and y of every position and mirror
        each tile about its own cell centre, which mirrors the whole picture about the anchor, so the
        same picture serves both. The back facing (`_back_`) shows the same building from the other
        side of the street: no door, awning or shop front, back windows and yard things instead.

        The festival car has four footprint elements, so its level tiles `Festivalcar_2_1` ..
        `Festivalcar_2_4` and `Festivalcar_3_1` .. `Festivalcar_3_4` follow the same rule: `_1` is
        the whole float at that level, `_2` .. `_4` are empty (transparent) tiles.

        Roads are flat pavings that fill the whole diamond (and its bleed) with pavers on a grid along the
        cell's axes, so neighbouring road cells (of either road kind) meet without a seam and no road
        needs a tile per neighbour combination.

        Animated tiles are horizontal strips of equal frames with `frames`, `speedMin` and `speedMax`
        in their sidecar; an animated building lists both its still `Tile` and its `AnimatedTile`
        (`..._anim`) with `isAnimation` true.

        """;

    /// <summary>
    /// Call it after the pictures and tables have been written, because the last section lists only
    /// what output.Written holds at that moment. The order of the appends is the order of the page.
    /// </summary>
    public static void Write(string root, Output output)
    {
        // A raw string takes its line ends from the source file, so a checkout with Windows line
        // ends would bring carriage returns into the intro; they are removed here.
        var sb = new StringBuilder(Intro.Replace("\r", "", StringComparison.Ordinal));
        sb.AppendLine("## Buildings");
        sb.AppendLine();
        sb.AppendLine("The building type is the one each building was drawn as (the master tables decide the real one).");
        sb.AppendLine("Tiles: `<name>_front_0` and `<name>_back_0` (plus `_anim` where animated); the menu picture is `Building_<name>_image`.");
        // Markdown wants a blank line before a table and none inside it, so the header, the dashes
        // and the rows must follow one another directly.
        sb.AppendLine();
        sb.AppendLine("| # | `BuildingName` | drawn as | footprint | animated | picture for menus |");
        sb.AppendLine("|---|---|---|---|---|---|");
        // Counted by index because the first column shows the position in the catalogue, starting
        // at 0; moving an entry there renumbers the rows after it.
        for (int i = 0; i < Catalog.Buildings.Count; i++)
        {
            var b = Catalog.Buildings[i];
            // The festival car has three menu pictures, so its names are written out. Other
            // buildings get one name made from BuildingName, which is not the same property as the
            // shorter Name tested here.
            string image = b.Name == "FestivalCar" ? "`Building_FestivalCar1_image`, `Building_FestivalCar2_image`, `Building_FestivalCar3_image`" : "`" + b.BuildingName + "_image`";
            // Footprints are square, so Size is printed twice: 2 gives "2 x 2". A building that
            // isn't animated leaves its cell empty but keeps the bars, so the columns still line
            // up. The invariant culture keeps the numbers the same on any machine.
            sb.Append(CultureInfo.InvariantCulture, $"| {i} | `{b.BuildingName}` | {b.Type} ({Describe(b)}) | {b.Size} x {b.Size} | {(b.Animated ? "yes" : "")} | {image} |\n");
        }

        sb.AppendLine();
        sb.AppendLine("Tables: `assets/tables/BuildingAssetTable.json` (every building, front and back footprints) and");
        sb.AppendLine("`assets/tables/TerrainAssetTable.json` (each `TerrainType` `DeepSea01_LV1` .. `DeepSea04_LV3` to `deep_sea01_lv1` .. `deep_sea04_lv3`).");
        sb.AppendLine();
        sb.AppendLine("## Town overlays and world pictures");
        sb.AppendLine();
        sb.AppendLine("| address | what |");
        sb.AppendLine("|---|---|");
        // Rows keep the order of the list in Overlays, which is not compared with the files really
        // written; the last section shows those.
        foreach (var (address, what) in Overlays())
        {
            sb.Append(CultureInfo.InvariantCulture, $"| `{address}` | {what} |\n");
        }

        sb.AppendLine();
        sb.AppendLine("## Inhabitants");
        sb.AppendLine();
        // The sheet's numbers come from the constants in Characters, so they follow a change
        // there, and the pivot's x is half the frame width. Append adds no line end, so the
        // sentence about the clips carries on in the same paragraph.
        sb.Append(CultureInfo.InvariantCulture, $"One sheet per `CharacterName`: `<CharacterName>_sheet` (for example `Chara_Emma_sheet`), a strip of {Characters.SheetFrames} frames of {Characters.FrameW} x {Characters.FrameH} px at {Characters.Ppu} px per unit, pivot at the feet ({Characters.FrameW / 2}, {Characters.PivotY}). ");
        sb.AppendLine("The sidecar's `clips` give name -> [first frame, frame count, fps, loop]: the eight walking and idle clips `WalkBottomLeft`, `WalkBottomRight`, `WalkTopLeft`, `WalkTopRight`, `IdleBottomLeft`, `IdleBottomRight`, `IdleTopLeft`, `IdleTopRight`, and one work clip per workplace named after its `BuildingName` member (for example `Building_Bakery`); workplaces share six work poses (crafting, farming, serving, resting, playing, carrying).");
        sb.AppendLine();
        sb.AppendLine("| character | look |");
        sb.AppendLine("|---|---|");
        foreach (var look in Characters.Looks)
        {
            // None becomes empty text so that the word never reaches the table. The second extra
            // gets a comma only after a first one: two extras A and B give "A, B", and B alone
            // gives "B".
            string extra = look.Extra == Extra.None ? "" : look.Extra.ToString();
            if (look.Second != Extra.None)
            {
                extra += (extra.Length > 0 ? ", " : "") + look.Second;
            }

            // The optional parts bring their own leading comma, so a missing one leaves no gap. A
            // scale of 1 is left out as the normal size; 0.85 adds ", size 0.85", with at most two
            // decimals and a point whatever the machine's culture.
            sb.Append(CultureInfo.InvariantCulture, $"| `{look.Key}` | {look.Style} hair, {Hex(look.Hair)} hair, {Hex(look.Outfit)} clothes, {Hex(look.Accent)} accent{(look.Dress ? ", dress" : "")}{(extra.Length > 0 ? ", " + extra : "")}{(look.Scale != 1 ? ", size " + look.Scale.ToString("0.##", CultureInfo.InvariantCulture) : "")} |\n");
        }

        sb.AppendLine();
        sb.AppendLine("## Every file the town generator writes");
        sb.AppendLine();
        // Written pairs an address (Key) with a file path (Value), and the files are grouped by
        // the folder part of that path. Backslashes become slashes before grouping, so Windows
        // gives the same folder names, and the ordinal sort keeps the folders in one order on any
        // machine. A value of "a/b/c.png" lands under `assets/a/b/`.
        foreach (var group in output.Written.GroupBy(w => Path.GetDirectoryName(w.Value)!.Replace('\\', '/')).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            sb.Append(CultureInfo.InvariantCulture, $"- `assets/{group.Key}/`: ");
            // Addresses stay in the order in which Written yields them; only the folders are
            // sorted.
            sb.AppendLine(string.Join(", ", group.Select(w => "`" + w.Key + "`")));
        }

        // Replaces the whole page, so edits made in docs/art.md are lost at the next run. The docs
        // folder must already exist, because WriteAllText doesn't create it.
        File.WriteAllText(Path.Combine(root, "docs", "art.md"), sb.ToString());
    }

    /// <summary>
    /// Two upper-case digits per channel, with a leading zero where needed, so the text is always
    /// seven characters long. Alpha is left out: Palette.Gold gives #F2C14E, and a see-through copy
    /// of it would give the same.
    /// </summary>
    private static string Hex(SkiaSharp.SKColor c) => "#" + c.Red.ToString("X2", CultureInfo.InvariantCulture) + c.Green.ToString("X2", CultureInfo.InvariantCulture) + c.Blue.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Chosen by Family alone; the Emblem is added only for shops, workshops and exchanges, in
    /// lower case and independent of the machine's language. A family without a line of its own
    /// falls through to "landmark", so a new one gets that word until it is added here.
    /// </summary>
    private static string Describe(BuildingArt b) => b.Family switch
    {
        Family.Road => "road paving",
        Family.House => "home",
        Family.AirFlower => "air flower",
        Family.Shop => "shop, sign: " + b.Emblem.ToString().ToLowerInvariant(),
        Family.Workshop => "workshop, sign: " + b.Emblem.ToString().ToLowerInvariant(),
        Family.Field => "open-air workplace",
        Family.Exchange => "exchange stall, sign: " + b.Emblem.ToString().ToLowerInvariant(),
        Family.Decor => "decoration",
        Family.Deposit => "resource deposit",
        _ => "landmark",
    };

    /// <summary>
    /// Pairs of address and description, kept by hand: an overlay added to or renamed in the
    /// generator needs its line changed here as well. The texts go into table cells as they are, so
    /// a vertical bar in one would split its row, while backticks are shown as code.
    /// </summary>
    private static IEnumerable<(string, string)> Overlays() =>
    [
        ("highlight_mouse_anim", "animated selection frame under the tool cursor (highlight tilemap); `highlight_mouse` is a still version"),
        ("highlight_air_warning_anim", "air warning flash, yellow pulse (`_highlightWarningTileAnim`)"),
        ("highlight_air_danger_anim", "air danger flash, red pulse (`_highlightDangerTileAnim`)"),
        ("range_overgrowth", "one cell of a facility's overgrowth range (`_overgrowthCellTile`), drawn strong: its layer shows at 40 %"),
        ("range_airflower", "one cell of an air flower's supply range (`_airFlowerCellTile`)"),
        ("building_parent_pos", "the base-cell marker (`_buildingParentPosTile`), also used as the road-disconnected warning"),
        ("road_disconnected_anim", "a blinking broken-road marker, for a road-disconnected warning of its own if wanted"),
        ("overgrowth_levelup_anim", "terrain level-up effect (`_overgrowthLevelUpEffectAnim`), 10 frames at 12 fps: one pass lasts 10 / 12 s"),
        ("deposit_icon_wheat", "wheat deposit feeding icon (`_wheatTile`)"),
        ("deposit_icon_wood", "wood deposit feeding icon (`_woodTile`)"),
        ("deposit_icon_dragonore", "dragon-ore deposit feeding icon (`_dragonOreTile`)"),
        ("airflower_buff_icon", "whale-bone buff icon (`_airFlowerBuffTile`)"),
        ("air_balloon", "the air balloon over a ready flower (`_airBalloonSprite`), 128 x 160 UI sprite"),
        ("air_balloon_buff", "the balloon of a buffed flower (`_buffAirBalloonSprite`)"),
        ("air_injector_cursor", "the air-injector mouse cursor (`_injectorTexture`), 48 x 48, hot spot at its top-left corner"),
        ("air_injector_pump", "the pump animation of the \"AirInjectorCursor\" template, 8 frames, clip `Pump`"),
        ("travel_bag", "the tourists' travel bag (`_touristTravelBagImageObject`)"),
        ("speech_bubble_result", "nine-sliced frame of the production bubble (border 28 px); `speech_bubble_result_tail` is its tail, pivot at its top centre, placed under the frame's bottom centre"),
        ("speech_bubble_soliloquy", "nine-sliced frame of the monologue bubble; `speech_bubble_soliloquy_tail` is its tail"),
    ];
}
