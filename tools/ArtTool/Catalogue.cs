/*
 * Joins the picture lists of all the drawing classes into the one list that a Pipeline takes. A
 * class left out here is neither built nor checked, and a build deletes the files of pictures that
 * the manifest still lists but this list lacks.
 */
using Brontel.ArtTool.Pictures;

namespace Brontel.ArtTool;

/// <summary>Every picture the tool makes, in contact-sheet order.</summary>
public static class Catalogue
{
    /// <summary>
    /// Builds a new list on each call. The order decides the sequence of rendering and log lines,
    /// but not the manifest, which is sorted by Source.
    /// </summary>
    public static List<Picture> All() =>
    [
        .. Frame.All(),
        .. Title.All(),
        .. Opening.All(),
        .. Stage01.All(),
        .. Stage02.All(),
        .. Gabu.All(),
        .. Stage03.All(),
        .. Wraps.All(),
        .. Stage04.All(),
        .. Shizuku.All(),
        .. Stage05.All(),
        .. Stage06.All(),
        .. Hexa.All(),
        .. Stage07.All(),
        .. Tofu.All(),
        .. Stage08.All(),
        .. Artist.All(),
        .. Stage09.All(),
        .. Kaede.All(),
        .. Stage10.All(),
        .. Pupuru.All(),
        .. Stage11.All(),
        .. Peckish.All(),
        .. Stage12.All(),
        .. Snoozle.All(),
        .. Stage13.All(),
        .. Stonemane.All(),
        .. Stage14.All(),
        .. Mikan.All(),
        .. Stage15.All(),
        .. Stage18.All(),
        .. Stage20.All(),
        .. Yona.All(),
        .. Stage16.All(),
        .. Stage17.All(),
        .. Echo.All(),
        .. Stage19.All(),
        .. Mochi.All(),
        .. Tomo.All(),
        .. Pipo.All(),
        .. Endings.All(),
        .. Hoot.All(),
        .. Boot.All(),
        .. Webview.All(),
        .. StageKit.All(),
        .. Ads.All(),
        .. Effects.All(),
    ];
}
