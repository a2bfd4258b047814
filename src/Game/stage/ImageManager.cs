namespace Novel;

/// <summary>The registry of the named stage images of the running story.</summary>
public class ImageManager
{
}
