namespace Novel;

/*
[doc]
tag=face_mod
group=メッセージ
title=顔グラフィックを出す
[desc]
メッセージウィンドウの左（Left）か右（Right）に顔グラフィックを出します。文章は反対側に寄ります。pos=None でしまいます。name には [face_new] で作った画像の名前を書きます。
[sample]
[face_mod name=tomo_face pos=Left]
[param]
name=顔の画像の名前（None で画像を変えない）
pos=顔の位置（Left、Right、None）
[_doc]
*/
[TagCommand]
public class Face_modComponent : AbstractComponent
{
    public string imagePath = GameSetting.PATH_CHARA_FACE_IMAGE;

    public Face_modComponent()
    {
        originalParam = new Dictionary<string, string> { ["name"] = "None", ["pos"] = "None" };
    }

    public override void start()
    {
        var image = P("name") != "None" ? gameManager.imageManager.getImage(P("name")) : null;
        gameView.changeFacePanel(image, P("pos"));
        gameManager.nextOrder();
    }
}
