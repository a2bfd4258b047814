/*
 * Adds the UI component types to the registry it is handed, as one chain in which the result of
 * each Register call takes the next, so a further type is one more link.
 */
namespace Brontel.Platform;

/// <summary>The UI types content files may name.</summary>
public static class UiTypes
{
    public static void Register(TypeRegistry r)
    {
        r.Register<RectTransform>()
            .Register<Canvas>()
            .Register<CanvasGroup>()
            .Register<EventSystem>()
            .Register<Image>()
            .Register<RawImage>()
            .Register<Text>()
            .Register<Button>()
            .Register<Toggle>()
            .Register<Slider>()
            .Register<Dropdown>()
            .Register<ScrollRect>()
            .Register<RectMask2D>()
            .Register<VerticalLayoutGroup>()
            .Register<GridLayoutGroup>()
            .Register<ContentSizeFitter>();
    }
}
