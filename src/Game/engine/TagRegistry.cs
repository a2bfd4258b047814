namespace Novel;

/// <summary>
/// Every command class by its full name, with a maker of a new instance. Names without a maker yet, like names
/// that are not here at all, become the macro call.
/// </summary>
public static class TagRegistry
{
    /// <summary>The full names of every command class of the script language.</summary>
    public static readonly IReadOnlyList<string> ClassNames =
    [
        "Novel.AnimComponent",
        "Novel.Animation_flipComponent",
        "Novel.Animation_item_windowComponent",
        "Novel.Animation_jumpComponent",
        "Novel.Animation_lightComponent",
        "Novel.Animation_moveComponent",
        "Novel.Animation_movesComponent",
        "Novel.Animation_panthuComponent",
        "Novel.Animation_punchComponent",
        "Novel.Animation_scaleComponent",
        "Novel.Animation_shakeComponent",
        "Novel.Animation_spriteComponent",
        "Novel.AutosaveComponent",
        "Novel.AutostartComponent",
        "Novel.AwakegameComponent",
        "Novel.Bg_faceComponent",
        "Novel.Bg_hideComponent",
        "Novel.Bg_modComponent",
        "Novel.Bg_newComponent",
        "Novel.Bg_posComponent",
        "Novel.Bg_removeComponent",
        "Novel.Bg_showComponent",
        "Novel.Bgm_playComponent",
        "Novel.Button_hideComponent",
        "Novel.Button_modComponent",
        "Novel.Button_newComponent",
        "Novel.Button_posComponent",
        "Novel.Button_removeComponent",
        "Novel.Button_showComponent",
        "Novel.CalcComponent",
        "Novel.CallComponent",
        "Novel.Change_imageComponent",
        "Novel.Change_rotationComponent",
        "Novel.Change_scaleComponent",
        "Novel.Chara_faceComponent",
        "Novel.Chara_hideComponent",
        "Novel.Chara_modComponent",
        "Novel.Chara_newComponent",
        "Novel.Chara_posComponent",
        "Novel.Chara_removeComponent",
        "Novel.Chara_showComponent",
        "Novel.ClearmessageComponent",
        "Novel.ClearvarComponent",
        "Novel.ClickableComponent",
        "Novel.Clickable_removeComponent",
        "Novel.Clickable_select_buttonComponent",
        "Novel.Clickable_tapComponent",
        "Novel.ClosemessageComponent",
        "Novel.CmComponent",
        "Novel.DelayComponent",
        "Novel.ElseComponent",
        "Novel.ElsifComponent",
        "Novel.EmbComponent",
        "Novel.End_saveloopComponent",
        "Novel.EndifComponent",
        "Novel.EndmacroComponent",
        "Novel.EvtComponent",
        "Novel.Evt_removeComponent",
        "Novel.Evt_resumeComponent",
        "Novel.Evt_stopComponent",
        "Novel.Face_modComponent",
        "Novel.Face_newComponent",
        "Novel.FlagComponent",
        "Novel.FontComponent",
        "Novel.FontresetComponent",
        "Novel.Get_autosaveComponent",
        "Novel.Get_itemComponent",
        "Novel.HideComponent",
        "Novel.HidemessageComponent",
        "Novel.Hidemessage_or_returnComponent",
        "Novel.Hidetitle_backgroundComponent",
        "Novel.IfComponent",
        "Novel.Image_faceComponent",
        "Novel.Image_hideComponent",
        "Novel.Image_modComponent",
        "Novel.Image_newComponent",
        "Novel.Image_posComponent",
        "Novel.Image_removeComponent",
        "Novel.Image_showComponent",
        "Novel.JoinComponent",
        "Novel.JumpComponent",
        "Novel.LComponent",
        "Novel.LabelComponent",
        "Novel.Live2d_hideComponent",
        "Novel.Live2d_motionComponent",
        "Novel.Live2d_newComponent",
        "Novel.Live2d_posComponent",
        "Novel.Live2d_removeComponent",
        "Novel.Live2d_showComponent",
        "Novel.LoadComponent",
        "Novel.MacroComponent",
        "Novel.NoneComponent",
        "Novel.Novel_changeComponent",
        "Novel.Open_urlComponent",
        "Novel.PComponent",
        "Novel.PlaybgmComponent",
        "Novel.PlayseComponent",
        "Novel.RComponent",
        "Novel.RemoveComponent",
        "Novel.Reset_tag_defaultComponent",
        "Novel.ReturnComponent",
        "Novel.Return_by_selectstatusComponent",
        "Novel.SComponent",
        "Novel.SaveComponent",
        "Novel.Save_es2Component",
        "Novel.SaveloopComponent",
        "Novel.SavesnapComponent",
        "Novel.SceneComponent",
        "Novel.Scene_controlComponent",
        "Novel.Sd_animComponent",
        "Novel.Sd_hideComponent",
        "Novel.Sd_newComponent",
        "Novel.Sd_removeComponent",
        "Novel.Sd_showComponent",
        "Novel.Se_playComponent",
        "Novel.Select_statusComponent",
        "Novel.ShowComponent",
        "Novel.Show_gameclearComponent",
        "Novel.Show_gameclear_pictureComponent",
        "Novel.Show_gameoverComponent",
        "Novel.ShowlogComponent",
        "Novel.ShowmessageComponent",
        "Novel.ShowtitleComponent",
        "Novel.Showtitle_backgroundComponent",
        "Novel.SkipstartComponent",
        "Novel.SkipstopComponent",
        "Novel.SleepgameComponent",
        "Novel.StopbgmComponent",
        "Novel.StopseComponent",
        "Novel.StoryComponent",
        "Novel.Tag_defaultComponent",
        "Novel.Talk_nameComponent",
        "Novel.Text_hideComponent",
        "Novel.Text_modComponent",
        "Novel.Text_newComponent",
        "Novel.Text_posComponent",
        "Novel.Text_removeComponent",
        "Novel.Text_showComponent",
        "Novel.TraceComponent",
        "Novel.WaitComponent",
        "Novel.WebComponent",
        "Novel._MacrostartComponent",
    ];

    private static readonly Dictionary<string, Func<object>> makers = FindCommandClasses();

    /// <summary>Every class of this assembly marked as a command, under its full name.</summary>
    private static Dictionary<string, Func<object>> FindCommandClasses()
    {
        var found = new Dictionary<string, Func<object>>();
        foreach (var type in typeof(TagRegistry).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.GetCustomAttributes(typeof(TagCommandAttribute), false).Length == 0)
                continue;
            var constructor = type.GetConstructor(Type.EmptyTypes)
                ?? throw new InvalidOperationException(type.FullName + " is marked as a command but has no parameterless constructor");
            found[type.FullName!] = () => constructor.Invoke(null);
        }
        return found;
    }

    /// <summary>Adds or replaces the maker of a command class under its full type name.</summary>
    public static void Register<T>() where T : AbstractComponent, new() => makers[typeof(T).FullName!] = () => new T();

    /// <summary>Adds or replaces the maker of a command class; the tag library registers its classes here.</summary>
    public static void Register(string fullName, Func<object> maker) => makers[fullName] = maker;

    internal static void Unregister(string fullName) => makers.Remove(fullName);

    public static bool IsRegistered(string fullName) => makers.ContainsKey(fullName);

    /// <summary>
    /// A new command of that class; the macro call when the name has no maker, the maker fails, or what it makes
    /// is not a command.
    /// </summary>
    public static AbstractComponent Create(string fullName)
    {
        if (makers.TryGetValue(fullName, out var maker))
        {
            try
            {
                if (maker() is AbstractComponent component)
                    return component;
            }
            catch (Exception)
            {
                // A class that cannot be made is treated as no class at all.
            }
        }
        return new _MacrostartComponent();
    }
}
