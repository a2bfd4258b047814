/*
 * Fills the type registry through which scene files can name the game's classes, and leaves hooks
 * for work that must wait. Register goes through three private groups (Foundation, Stage and
 * Screens) and then the store and service types, all writing to the one registry passed in. The
 * hooks are handed over as delegates and not run here. Program builds the registry on a thread of
 * its own while the window opens, and the world receives it when it is constructed.
 */
using Brontel.Platform;

namespace Brontel.Game;

/// <summary>
/// The game's registration entry point: every component and configuration-asset type that scenes, templates and
/// assets name, and the hooks that run before the first scene. Hosts call it once per world.
/// </summary>
public static class GameTypes
{
    /// <summary>
    /// Runs before the world exists, so it should do no more than register. Work that needs a world
    /// or a loaded scene belongs in a hook. Program passes the same registry to DemoTypes.Register
    /// afterwards, so the demo's components join the game's in one table.
    /// </summary>
    public static void Register(TypeRegistry r)
    {
        Foundation(r);
        Stage(r);
        Screens(r);
        // The lambda drops the hook's argument because the initializer takes none, and it puts the
        // call off until the hook runs. Stage and Screens have already added their own hooks by
        // this point, so moving this line changes the order of registration.
        r.AddBeforeFirstSceneLoad(_ => RuntimeInitializer.InitializeBeforeSceneLoad());
        com.quenby.halvarn.StoreTypes.Register(r);
        com.quenby.halvarn.ServiceTypes.Register(r);
        // These are method groups, not calls: the handlers are installed when the registry's Java
        // bridge set-up is run, not while types are being registered.
        r.AddJavaBridgeSetup(com.quenby.halvarn.HVCoreUtils.InstallDesktopHandlers);
        r.AddJavaBridgeSetup(com.quenby.halvarn.HVADSDK.InstallDesktopHandlers);
    }

    private static void Stage(TypeRegistry r)
    {
        // Register returns the registry, which is what lets the calls chain. A new stage component
        // that scene files name needs an entry here; the generic argument makes a renamed or
        // removed class a compile error rather than a failure when a scene loads.
        r.Register<Novel.LinkSettings>()
            .Register<SystemQuillon.SoundManager>()
            .Register<SystemQuillon.TransitionManager>()
            .Register<SystemQuillon.SceneControlModel>()
            .Register<SystemQuillon.SeObjectModel>()
            .Register<Novel.AudioObject>()
            .Register<Novel.ImageObject>()
            .Register<Novel.AnimationObject>()
            .Register<Novel.ClickableObject>()
            .Register<Novel.SdObject>()
            .Register<Novel.Live2dObject>()
            .Register<Novel.TextObject>()
            .Register<Novel.ButtonObject>()
            .Register<SceneInit>()
            .Register<NovelInit>()
            .Register<ZanthControl>()
            .Register<TextEx>()
            .Register<MessageFrame>()
            .Register<CustomMessageFrame>()
            .Register<MessageArea>()
            .Register<FacePanel>()
            .Register<CloseButton>()
            .Register<CanvasLog>()
            .Register<Backlog>()
            .Register<ZanthSetting>();
        // Passed without a lambda because its parameter fits what the hook supplies, unlike the
        // hooks that discard it.
        r.AddBeforeFirstSceneLoad(Novel.StageLayers.Register);
    }

    private static void Screens(TypeRegistry r)
    {
        // Holds the types for menus, dialogs, buttons and settings. The classes are written
        // without a namespace prefix, so a new one declared in a namespace needs its qualified
        // name or a using directive.
        r.Register<InitializerTable>()
            .Register<ZanthSetting>()
            .Register<LoadText>()
            .Register<LoadFont>()
            .Register<LoadSprite>()
            .Register<IgnoreTouch>()
            .Register<ClickerbleParts>()
            .Register<RootCanvas>()
            .Register<AbstructSwipe>()
            .Register<StageScreenSettings>()
            .Register<ItemList>()
            .Register<EventSwipePresenter>()
            .Register<ItemPopWindow>()
            .Register<EventButtonPresenter>()
            .Register<MoveButtonPresenter>()
            .Register<OkButtonPresenter>()
            .Register<PopupWindowOkButtonPresenter>()
            .Register<MenuButtonPresenter>()
            .Register<CloseMenuButtonPresenter>()
            .Register<HintButtonPresenter>()
            .Register<HintButtonView>()
            .Register<DialogView>()
            .Register<RetryButtonPresenter>()
            .Register<TopButtonPresenter>()
            .Register<NextButtonPresenter>()
            .Register<SoundControlButtonPresenter>()
            .Register<OpenWebPagePresenter>()
            .Register<ReviewButtonView>()
            .Register<TwitterButtonView>()
            .Register<StageTitleParts>()
            .Register<GameOverBackground>()
            .Register<EndingParts>()
            .Register<GameOverParts>()
            .Register<GameClearParts>()
            .Register<ColumnSelectButtonModel>()
            .Register<ColumnEndListButtonModel>()
            .Register<StageSelectButtonPresenter>()
            .Register<EndListButtonPresenter>()
            .Register<EndStoriesButtonPresenter>()
            .Register<OpeningButtonPresenter>()
            .Register<EndlistTextView>()
            .Register<TitlePanelButtonPresenter>()
            .Register<SliderBar>()
            .Register<MainMenu>()
            .Register<MainMenuController>()
            .Register<SettingButtonPresenter>()
            .Register<CameraUtility>()
            .Register<CameraAspectComponents>()
            .Register<StoreLinkSettings>()
            .Register<SocialButtonPresenter>()
            .Register<DebugToolsLoader>()
            .Register<DebugButtonPresenter>()
            .Register<TestRun>()
            .Register<Test>()
            .Register<SampleTranslator>()
            .Register<AnimationEvent>();
        // Wrapped in a lambda so that the call happens before the first scene and not during
        // registration.
        r.AddBeforeFirstSceneLoad(_ => DebugToolsLoader.BeforeFirstScene());
    }

    private static void Foundation(TypeRegistry r)
    {
        // Goes first in Register, ahead of the stage and screen types.
        r.Register<MFramework.LocalizationSettingsScriptable>()
            .Register<MFramework.ScriptableLocData>()
            .Register<MFramework.LanguageDataScripable>()
            .Register<MFramework.ICLocalAssetsMgr>()
            .Register<MFramework.MKernel>();
    }
}
