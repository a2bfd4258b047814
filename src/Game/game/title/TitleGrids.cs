/*
 * Builds the title's stage grid and endings list. The base class asks the subclass for a total,
 * makes the rows and buttons from two templates, and hands each button with its number to the
 * subclass's Fill, which passes it to the button's presenter. The subclasses set spacing and
 * template paths in their constructors, before Start uses them. The endings list must also fill
 * its name table before its buttons are made, because Fill reads from it.
 */
using System.Globalization;
using System.Numerics;
using Brontel.Platform;
using LanguageData.Translation;
using SystemQuillon;

/// <summary>
/// A grid of buttons in rows of <see cref="MAX_COLUMN_BUTTON"/>: the rows and buttons come from templates and are
/// made once, when the grid starts, from what is stored at that moment.
/// </summary>
public abstract class ColumnButtonModel : Behaviour
{
    public const string ExtraStageKey = "GetExtraStage";

    /// <summary>
    /// Must be above 0, since the row count is divided by it.
    /// </summary>
    public int MAX_COLUMN_BUTTON = 5;
    public float DEFAULT_BUTTON_POSITION;
    public float BUTTON_PADDING;
    public string rowTemplate = "";
    public string buttonTemplate = "";

    protected abstract int Total(bool extraOpen);

    protected abstract void Fill(GameObject button, int number);

    protected override void Start() => CreateStageButton();

    public void CreateStageButton()
    {
        if (GetComponent<ContentSizeFitter>() is { } fitter)
            fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var total = Total(SaveData.Exists(ExtraStageKey));
        var row = ResourcesCommon.LoadPrefab(rowTemplate);
        var button = ResourcesCommon.LoadPrefab(buttonTemplate);
        if (row == null || button == null)
        {
            World.Log.Error("タイトルのボタンのテンプレートがありません: " + (row == null ? rowTemplate : buttonTemplate));
            return;
        }
        // Rounds up without an empty last row: 14 buttons give 13 / 5 + 1 = 3 rows, 15 also give
        // 3, and 20 give 4. A total of 0 still makes one row, with no buttons.
        var rows = (total - 1) / MAX_COLUMN_BUTTON + 1;
        for (var r = 0; r < rows; r++)
        {
            var rowObject = World.Instantiate(row, Transform);
            // The last row takes what is left: for 14 buttons, row 2 gets 14 - 10 = 4.
            var inRow = Math.Min(MAX_COLUMN_BUTTON, total - MAX_COLUMN_BUTTON * r);
            for (var i = 0; i < inRow; i++)
            {
                var made = World.Instantiate(button, rowObject.Transform);
                // Positions are relative to the row: the stage grid runs from -490 in steps of 220
                // to 390, the endings list from -510 in steps of 255 to 510.
                made.Transform.LocalPosition = new Vector3(DEFAULT_BUTTON_POSITION + i * BUTTON_PADDING, 0, 0);
                // Numbers start at 1 and run on across rows: row 2, place 3 gives 5 * 2 + 3 + 1 =
                // 14.
                Fill(made, MAX_COLUMN_BUTTON * r + i + 1);
            }
        }
    }
}

/// <summary>The stage select grid: 14 stages, 20 once the extra stages are open.</summary>
public class ColumnSelectButtonModel : ColumnButtonModel
{
    public ColumnSelectButtonModel()
    {
        DEFAULT_BUTTON_POSITION = -490;
        BUTTON_PADDING = 220;
        rowTemplate = "Prefabs/Title/ColumnSelectButton";
        buttonTemplate = "Prefabs/Title/StageSelectButton";
    }

    protected override int Total(bool extraOpen) =>
        extraOpen ? DefineVariable.MAX_NUM_EXTRA_STAGE : DefineVariable.MAX_NUM_STAGE;

    /// <summary>
    /// Setting numStage is enough, as the presenter then shows the number and greys itself when the
    /// stage before has no save entry.
    /// </summary>
    protected override void Fill(GameObject button, int number)
    {
        if (button.GetComponent<StageSelectButtonPresenter>() is { } presenter)
            presenter.numStage.Value = number.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The endings list: 22 endings, 32 once the extra stages are open; an unseen one shows only its stage.</summary>
public class ColumnEndListButtonModel : ColumnButtonModel
{
    public const string Unseen = "？？？";

    /// <summary>Ending number to its stage (as text) and its name in the current language.</summary>
    public static Dictionary<int, List<string>> endNameDictionary = new();

    /// <summary>
    /// Stages 5 and 14 have no endings. An ending missing here gets no name, and Fill then leaves
    /// its button as the template made it.
    /// </summary>
    private static readonly (int Stage, int[] Endings)[] StageOfEndings =
    [
        (1, [1, 2]), (2, [3, 4]), (3, [5]), (4, [6, 7]), (6, [8, 9, 10]), (7, [11, 12, 13]), (8, [14, 15]),
        (9, [16]), (10, [17]), (11, [18, 19, 20]), (12, [21]), (13, [22]), (15, [23]), (16, [24]), (17, [25]),
        (18, [26, 27]), (19, [28, 29]), (20, [30, 31, 32]),
    ];

    public ColumnEndListButtonModel()
    {
        DEFAULT_BUTTON_POSITION = -510;
        BUTTON_PADDING = 255;
        rowTemplate = "Prefabs/Title/ColumnEndListButton";
        buttonTemplate = "Prefabs/Title/EndListButton";
    }

    protected override void Start()
    {
        // Has to come first, or Fill would find no entry for the buttons.
        FillEndNames();
        CreateStageButton();
    }

    /// <summary>
    /// Builds a whole new table in the current language and then swaps it in; buttons already made
    /// keep their old text.
    /// </summary>
    public static void FillEndNames()
    {
        var names = new Dictionary<int, List<string>>();
        foreach (var (stage, endings) in StageOfEndings)
        {
            foreach (var end in endings)
            {
                // Relies on the name keys following one another in ending order: ending 5 is 4
                // places after END_0001.
                var key = Languagesstr.LOC_KEY.END_0001 + (end - 1);
                names[end] = [stage.ToString(CultureInfo.InvariantCulture), Languagesstr.GetLocalizedString(key)];
            }
        }
        endNameDictionary = names;
    }

    protected override int Total(bool extraOpen) =>
        extraOpen ? DefineVariable.MAX_NUM_EXTRA_END : DefineVariable.MAX_NUM_END;

    protected override void Fill(GameObject button, int number)
    {
        if (button.GetComponent<EndListButtonPresenter>() is not { } presenter
            || !endNameDictionary.TryGetValue(number, out var row))
            return;
        // The number passed differs by case: ending 9, once seen, passes 9 and its name, but
        // unseen it passes 6, its stage, so that the ending itself stays hidden.
        if (EndListButtonPresenter.IsSawEndScene(number))
            presenter.Init(true, number, row[1]);
        else
            presenter.Init(false, int.Parse(row[0], CultureInfo.InvariantCulture), Unseen);
    }
}
