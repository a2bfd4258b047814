public partial class SimpleWebview
{
    /// <summary>The ad server's reply.</summary>
    public class WebAdInfo
    {
        public List<AdItem> Items = [];
        public string Layout = "null";
        public string cfg_show_rate = "0";

        public class AdItem
        {
            /// <summary>Opened when the tile is tapped.</summary>
            public string Link = "";

            /// <summary>The tile's picture.</summary>
            public string Image = "";
        }
    }

    /// <summary>The switch file "marlo_game_ad.json" among the packaged assets.</summary>
    public class MarloGameAdConf
    {
        public bool IsShowable = true;
    }
}
