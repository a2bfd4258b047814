/*
 * Turns the JSON text of a controller into the parameters, states and transitions that an
 * AnimatorStateMachine runs. Load decodes a resource file and hands the text to Parse, which
 * deserializes it into the private nullable file classes, checks names and references, and only
 * then builds the public records. Every reference is a name, so the checks in Parse are what let
 * the state machine look up default and target states without testing for null. Faults found in
 * the content leave Parse as FormatException, which Load logs and turns into null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brontel.Platform;

/// <summary>
/// The state machine stores both kinds as a bool. They differ in that taking a transition sets the
/// triggers among its conditions back to false, while a bool keeps its value until it is set again.
/// </summary>
public enum AnimatorParameterType
{
    Bool,
    Trigger,
}

/// <summary>
/// Default counts for a Bool only; the state machine starts a Trigger as false whatever is given
/// here.
/// </summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool Default);

/// <param name="Clip">Resource path of the clip the state plays, or null for a state that shows nothing of its own.</param>
public sealed record AnimatorState(string Name, string? Clip, float Speed);

/// <param name="Parameter">A bool that must equal <paramref name="Value"/>, or a trigger that must be set.</param>
public sealed record AnimatorCondition(string Parameter, bool Value);

/// <param name="From">A state name, or "Any" for every state but the target.</param>
/// <param name="ExitTime">When set, the transition waits until the state's clip has played this many times (1 = once).</param>
public sealed record AnimatorTransition(string From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime);

/// <summary>
/// A state machine of clips, loaded from a <c>*.controller.json</c> file:
/// <code>
/// { "parameters": [ { "name": "Untapped", "type": "bool", "default": true } ],
///   "defaultState": "Idle",
///   "states": [ { "name": "Idle", "clip": "InHouse/Animator/Idle" }, { "name": "Pressed", "clip": "InHouse/Animator/Pressed", "speed": 1 } ],
///   "transitions": [ { "from": "Idle", "to": "Pressed", "conditions": [ { "parameter": "Untapped", "equals": false } ] },
///                    { "from": "Start", "to": "End", "exitTime": 1 } ] }
/// </code>
/// Transitions are instant. "Any" transitions are tried first, then those of the current state, in file order.
/// </summary>
public sealed class AnimatorController : EngineObject, IResourceKind<AnimatorController>
{
    /// <summary>
    /// Parse accepts this name in "from" without a state behind it, but as a "to" it must be the
    /// name of a declared state.
    /// </summary>
    public const string AnyState = "Any";

    /// <summary>
    /// Checks nothing and keeps the lists it is given. Code that calls it directly, not through
    /// Parse, must make sure that the default state and every transition target exist, because the
    /// state machine uses the result of FindState for them without a null test.
    /// </summary>
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorTransition> transitions, string defaultState)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        Transitions = transitions;
        DefaultState = defaultState;
    }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; }
    public string DefaultState { get; }

    /// <summary>
    /// The match is case-sensitive, and an unknown name gives null, which the state machine's Play
    /// reports as false.
    /// </summary>
    public AnimatorState? FindState(string name) => States.FirstOrDefault(s => s.Name == name);

    /// <summary>Parses a controller file; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static AnimatorController Parse(string name, string json)
    {
        ControllerFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ControllerFile>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            // Malformed JSON and values of the wrong type become the same exception as the checks
            // below, the one kind that Load catches.
            throw new FormatException($"animator controller \"{name}\": {e.Message}", e);
        }
        // One pattern covers the JSON text "null", a missing "states" and an empty array. Later
        // steps rely on it when they take states[0].
        if (file?.States is not { Length: > 0 })
            throw new FormatException($"animator controller \"{name}\" has no states");

        // A parameter without a type is a bool, and the type may be in any letter case. ToList
        // runs the checks here; a lazy query would throw later, or again on each reading.
        var parameters = (file.Parameters ?? []).Select(p => new AnimatorParameter(
            Require(name, p.Name, "a parameter without a name"),
            (p.Type ?? "bool").ToLowerInvariant() switch
            {
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                var other => throw new FormatException($"animator controller \"{name}\": unknown parameter type \"{other}\" (bool or trigger)"),
            },
            p.Default)).ToList();
        // A missing speed means 1, normal pace. A missing clip stays null, which is allowed.
        var states = file.States.Select(s => new AnimatorState(Require(name, s.Name, "a state without a name"), s.Clip, s.Speed ?? 1f)).ToList();
        var stateNames = states.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        // The set drops repeats, so Idle, Pressed, Idle gives 2 names for 3 states and is refused.
        // The comparison is ordinal, so "Idle" and "idle" are two different states.
        if (stateNames.Count != states.Count)
            throw new FormatException($"animator controller \"{name}\": two states share a name");
        var parameterNames = parameters.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);

        var transitions = new List<AnimatorTransition>();
        foreach (var t in file.Transitions ?? [])
        {
            var from = Require(name, t.From, "a transition without \"from\"");
            var to = Require(name, t.To, "a transition without \"to\"");
            if (from != AnyState && !stateNames.Contains(from))
                throw new FormatException($"animator controller \"{name}\": transition from unknown state \"{from}\"");
            if (!stateNames.Contains(to))
                throw new FormatException($"animator controller \"{name}\": transition to unknown state \"{to}\"");
            var conditions = (t.Conditions ?? []).Select(c =>
            {
                var parameter = Require(name, c.Parameter, "a condition without a parameter");
                if (!parameterNames.Contains(parameter))
                    throw new FormatException($"animator controller \"{name}\": condition on unknown parameter \"{parameter}\"");
                // Without "equals" the condition asks for true, so a trigger condition needs to
                // give only the parameter's name.
                return new AnimatorCondition(parameter, c.Value ?? true);
            }).ToList();
            // An empty condition list always holds, so a transition with neither conditions nor an
            // exit time would leave its state on the first step.
            if (conditions.Count == 0 && t.ExitTime is null)
                throw new FormatException($"animator controller \"{name}\": transition {from} -> {to} needs conditions or an exit time");
            // File order is kept because the state machine takes the first transition that holds,
            // so order in the file is priority.
            transitions.Add(new AnimatorTransition(from, to, conditions, t.ExitTime));
        }

        // The first state in the file is the default when none is named. A name that is given must
        // exist, as the state machine enters it on construction.
        var defaultState = file.DefaultState ?? states[0].Name;
        if (!stateNames.Contains(defaultState))
            throw new FormatException($"animator controller \"{name}\": unknown default state \"{defaultState}\"");
        return new AnimatorController(name, parameters, states, transitions, defaultState);
    }

    static IReadOnlyList<string> IResourceKind<AnimatorController>.Extensions { get; } = [".controller.json"];

    /// <summary>
    /// A faulty file is logged with its display name and gives null, so one bad controller does not
    /// throw into the code that asked for it. Exceptions other than FormatException pass through.
    /// </summary>
    static AnimatorController? IResourceKind<AnimatorController>.Load(ResourceFile file)
    {
        try
        {
            return Parse(file.Name, Json.DecodeText(file.ReadAllBytes()));
        }
        catch (FormatException e)
        {
            file.World.Log.Error($"{file.DisplayName}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Returns the value so that a check can stand inside an expression. Empty counts as missing,
    /// and the last argument completes the sentence "animator controller X has ...".
    /// </summary>
    private static string Require(string controller, string? value, string what) =>
        string.IsNullOrEmpty(value) ? throw new FormatException($"animator controller \"{controller}\" has {what}") : value;

    /// <summary>
    /// Allows comments and trailing commas, which the serializer refuses by default. Sharing one
    /// instance also keeps its cached type information between files.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The raw shape of the file. Reference and nullable properties stay null when the file leaves
    /// them out, which lets Parse choose between a default and an error.
    /// </summary>
    private sealed class ControllerFile
    {
        [JsonPropertyName("parameters")] public ParameterFile[]? Parameters { get; set; }
        [JsonPropertyName("defaultState")] public string? DefaultState { get; set; }
        [JsonPropertyName("states")] public StateFile[]? States { get; set; }
        [JsonPropertyName("transitions")] public TransitionFile[]? Transitions { get; set; }
    }

    private sealed class ParameterFile
    {
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("type")] public string? Type { get; set; }
        /// <summary>
        /// Not nullable, so a parameter without "default" starts as false.
        /// </summary>
        [JsonPropertyName("default")] public bool Default { get; set; }
    }

    private sealed class StateFile
    {
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("clip")] public string? Clip { get; set; }
        [JsonPropertyName("speed")] public float? Speed { get; set; }
    }

    private sealed class TransitionFile
    {
        [JsonPropertyName("from")] public string? From { get; set; }
        [JsonPropertyName("to")] public string? To { get; set; }
        [JsonPropertyName("conditions")] public ConditionFile[]? Conditions { get; set; }
        /// <summary>
        /// Null means no waiting, whereas 0 is a real exit time: it satisfies the check in Parse
        /// and lets the transition go on the next step.
        /// </summary>
        [JsonPropertyName("exitTime")] public float? ExitTime { get; set; }
    }

    private sealed class ConditionFile
    {
        [JsonPropertyName("parameter")] public string? Parameter { get; set; }
        /// <summary>
        /// The file's key is "equals", not the property's name.
        /// </summary>
        [JsonPropertyName("equals")] public bool? Value { get; set; }
    }
}
