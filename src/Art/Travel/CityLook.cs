using SkiaSharp;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Travel;

/// <summary>What makes a city's landscape its own: its light, its building tones, its ground and its landmark.</summary>
internal sealed record CityLook(
    string SkyTop, string SkyBottom, bool Sun, string Haze, string[] Buildings, string Roof,
    GroundKind Ground, string GroundTop, string GroundBottom, string Accent, string Greenery)
{
    public SKColor C(string hex) => Colors.Hex(hex);

    /// <summary>The cities in the order of the travel table.</summary>
    public static readonly CityLook[] All =
    [
        // Beijing: dry golden light, vermilion walls and glazed yellow roofs.
        new("#F7C98B", "#FCE9C8", true, "#D9B48C", ["#C8453A", "#B83A30", "#D2573E"], "#E8B22E", GroundKind.Stone, "#C9B79C", "#A99478", "#C8453A", "#5E9E4A"),
        // Shanghai: hazy blue evening over the river towers.
        new("#8FB4E8", "#F2C7D6", true, "#A9B4D8", ["#8A9BC4", "#6F82B0", "#9FB0D6"], "#5D6FA0", GroundKind.Promenade, "#B8B2A6", "#948D80", "#E0558E", "#5FAE46"),
        // Tokyo: clear sky, white and red, a snowy cone far away.
        new("#7EC8FF", "#E6F1FF", true, "#9DB6D8", ["#E9E4DC", "#CFC8BE", "#B7C3CF"], "#5A5E6E", GroundKind.Pavement, "#CFCBC4", "#A9A59E", "#E8402A", "#F4A6C0"),
        // Seoul: green hills and a pale spring sky.
        new("#9AD2F0", "#EAF6E6", true, "#9CC2A4", ["#D8D2C4", "#BFC9CF", "#E2C9A8"], "#3E6E5A", GroundKind.Pavement, "#D2CABC", "#ADA497", "#3BAA8F", "#4F9A45"),
        // Bangkok: hot orange sky, golden spires.
        new("#FFB870", "#FFE7B8", true, "#E2A86C", ["#F2D7A2", "#E8C27E", "#DDB56A"], "#C0392B", GroundKind.Stone, "#D9C08E", "#B89E6C", "#F2B632", "#3F9E4A"),
        // Singapore: tropical cyan, glass towers and palms.
        new("#5EC7E8", "#DFF7F2", true, "#8CC6CE", ["#B8D8E0", "#9CC4D0", "#CFE6EA"], "#4A7F8C", GroundKind.Promenade, "#C9C4B8", "#A7A193", "#2FB7A8", "#2E9E56"),
        // Sydney: bright harbour blue, white shells.
        new("#4FB3F5", "#D6F0FF", true, "#8FC0E0", ["#E8E2D4", "#D8CDB8", "#F2EEE6"], "#B05A3A", GroundKind.Boardwalk, "#C89A62", "#A57A48", "#FFFFFF", "#4FA83A"),
        // Dubai: white-hot desert sky, sand and steel.
        new("#F6D69A", "#FFF4DC", true, "#E2C9A0", ["#D7D9DE", "#BFC4CC", "#E6E2D6"], "#8C95A3", GroundKind.Sand, "#F0D29A", "#D8B474", "#B8C2D0", "#7FA848"),
        // Cairo: dusty ochre, stone blocks and palms.
        new("#F2B872", "#FBE3B4", true, "#D8A868", ["#D9B07A", "#C99A62", "#E4C08C"], "#A8743C", GroundKind.Sand, "#E6C184", "#C9A062", "#D9A441", "#4E8F3A"),
        // Rome: warm terracotta and travertine.
        new("#F5C7A0", "#FFF0DC", true, "#D9B49A", ["#E2A46E", "#D98E5A", "#EBC08E"], "#B4542E", GroundKind.Cobbles, "#A89A8A", "#857767", "#E8D7B8", "#5A8F3A"),
        // Paris: soft lilac morning, cream walls, grey-blue roofs.
        new("#B9B8F2", "#F8E2EC", true, "#B7B0D4", ["#EFE3CC", "#E4D4B6", "#F4EAD8"], "#6E7C98", GroundKind.Cobbles, "#B9AFA2", "#958A7C", "#8A6A4A", "#6AA84F"),
        // London: grey clouds, brick and a red bus.
        new("#A9B8C8", "#E2E6EA", false, "#A2AAB4", ["#B86A4E", "#A85C44", "#C9856A"], "#4E5560", GroundKind.Pavement, "#BDBAB4", "#98958F", "#D8302A", "#5E9A48"),
        // New York: crisp blue, skyscrapers, a green statue.
        new("#6FB2F2", "#E4EEF8", true, "#93A6C0", ["#A8B4C6", "#8C9AB0", "#C2CAD6"], "#4E5A6E", GroundKind.Pavement, "#C4C1BA", "#A09C94", "#6FBFA4", "#5FA048"),
        // Rio: deep blue sea and green hills.
        new("#3FAEF0", "#DDF4FF", true, "#78B89A", ["#F2E6C8", "#E8C9A0", "#F4D6B8"], "#C0643A", GroundKind.Mosaic, "#F2ECDE", "#D8CFBE", "#2E8FD8", "#2F9A48"),
        // Lisbon: sunny tiles, yellow tram, the river.
        new("#78C6F0", "#FFF1D6", true, "#A8C4D4", ["#F4E2B8", "#F2C9A8", "#DCE8F0"], "#C8583A", GroundKind.Cobbles, "#D8D0C2", "#B3AA9A", "#F2C21A", "#5A9E44"),
        // San Francisco: fog over the bay, a red bridge.
        new("#B8D0E6", "#F2EEE8", false, "#B0BCC8", ["#E8DCC8", "#D8C8E0", "#C8DCD0"], "#6A7A8C", GroundKind.Pavement, "#C8C4BC", "#A4A098", "#C8412C", "#5A9A4A"),
    ];
}

internal enum GroundKind { Stone, Promenade, Pavement, Boardwalk, Sand, Cobbles, Mosaic }
