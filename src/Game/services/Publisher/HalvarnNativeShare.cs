/*
 * Turns a picture into a JPEG file before sharing, because the share call takes a path and not
 * pixels. ShareTexture and ShareScreenShot run the same coroutine, which ends in Share with the
 * path it wrote. The path is the same each time, so a later share overwrites the earlier picture.
 */
using System.Collections;
using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>Native sharing of a picture (a given one or a capture of the screen) with a title, a text and an address.</summary>
public class HalvarnNativeShare : SingletonMono<HalvarnNativeShare>
{
    public const string FolderName = "datas";
    public const string PictureName = "screencapture.jpg";

    public static string PictureFolder(World world) => world.Paths.DataPath + "/" + FolderName;

    public void ShareTexture(string title, string desc, string url, Texture2D? picture)
    {
        // A null picture is the signal to capture the screen, so both branches reach ShareRoutine.
        if (picture != null) StartCoroutine(ShareRoutine(title, desc, url, picture));
        else ShareScreenShot(title, desc, url);
    }

    public void ShareScreenShot(string title, string desc, string url) => StartCoroutine(ShareRoutine(title, desc, url, null));

    public void Share(string title, string desc, string url, string imagePath)
    {
        // In the editor the file has already been written when this returns; only the hand-over is
        // skipped.
        if (HalvarnAdMgr.IsEditor(World.PlatformInfo.Platform)) return;
        HVCoreUtils.SocialShare(title, desc, url, imagePath);
    }

    private IEnumerator ShareRoutine(string title, string desc, string url, Texture2D? picture)
    {
        string folder = PictureFolder(World);
        if (!Directory.Exists(folder))
        {
            World.Log.Info("create temp screenshot directory");
            Directory.CreateDirectory(folder);
        }
        // A screen capture needs the frame to be fully drawn; a given texture passes through the
        // same wait.
        yield return WaitForEndOfFrame.Instance;
        byte[] jpeg = picture != null ? picture.EncodeToJPG() : ScreenCapture.CaptureScreenJpeg(World);
        string path = folder + "/" + PictureName;
        AtomicFile.WriteAllBytes(path, jpeg, createFolder: true);
        World.Log.Info($"[HalvarnNativeShare] picture saved to {path}");
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(0.5f);
        Instance.Share(title, desc, url, path);
    }
}
