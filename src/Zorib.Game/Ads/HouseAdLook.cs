/*
 * Collects the sprites and the font a house ad is drawn with from the content catalogue into one
 * AdLook. A missing sheet gives an empty array for banners or pages; a missing sheet, or one with
 * too few cells, gives null for a single sprite, so the drawing side has to cope with both.
 */
using Zorib.Game.Content;
using Zorib.Platform.Ads;

namespace Zorib.Game.Ads;

/// <summary>The house ads' pictures from the content: our own banners and pages for our own worlds.</summary>
public static class HouseAdLook
{
    public const string BannerSheet = "ad_banner", PageSheet = "ad_page", UiSheet = "ad_ui";
    public const int ShadeCell = 0, ButtonCell = 1, ButtonHoverCell = 2;
    /// <summary>
    /// Cell index in the ui_icons sheet, which needs at least ten cells before Close is set.
    /// </summary>
    const int CloseIcon = 9;

    public static AdLook From(ContentCatalogue content)
    {
        var ui = content.TryGetSheet(UiSheet, out var u) ? u : null;
        return new AdLook
        {
            Banners = content.TryGetSheet(BannerSheet, out var banners) ? banners.ToArray() : Array.Empty<Platform.Rendering.Sprite>(),
            Pages = content.TryGetSheet(PageSheet, out var pages) ? pages.ToArray() : Array.Empty<Platform.Rendering.Sprite>(),
            Shade = ui != null && ui.Count > ShadeCell ? ui[ShadeCell] : null,
            ButtonFace = ui != null && ui.Count > ButtonCell ? ui[ButtonCell] : null,
            ButtonHover = ui != null && ui.Count > ButtonHoverCell ? ui[ButtonHoverCell] : null,
            Close = content.TryGetSheet("ui_icons", out var icons) && icons.Count > CloseIcon ? icons[CloseIcon] : null,
            Font = content.Font,
        };
    }
}
