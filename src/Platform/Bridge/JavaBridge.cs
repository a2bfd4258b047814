namespace Brontel.Platform.Bridge;

/// <summary>A static Java method as the desktop stands it in: arguments in, result out; failures throw.</summary>
public delegate object? JavaStaticMethod(object?[] args);

/// <summary>An instance method of a Java object as the desktop stands it in.</summary>
public delegate object? JavaInstanceMethod(JavaObject self, object?[] args);

/// <summary>One call through the bridge, kept in the call log; a constructor is logged as "&lt;init&gt;".</summary>
public sealed record JavaCall(string ClassName, string Member, IReadOnlyList<object?> Arguments, string? Failure);

/// <summary>The bridge failed: an unknown class, method or field, or a result of another type.</summary>
public sealed class JavaBridgeException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Stands in for the phone's Java side: desktop handlers registered by class and method name, static fields
/// by class and field name, and a log of every call (tests read it to see what the game asked for).
/// </summary>
public sealed class JavaBridge
{
    /// <summary>The player class whose static field "currentActivity" holds the running activity.</summary>
    public const string PlayerClass = "com.brontel.player.BrontelPlayer";
    public const string CurrentActivityField = "currentActivity";

    private readonly object _gate = new();
    private readonly Dictionary<(string Class, string Method), JavaStaticMethod> _methods = new();
    private readonly Dictionary<(string Class, string Field), object?> _fields = new();
    private readonly Dictionary<string, JavaStaticMethod> _constructors = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Class, string Method), JavaInstanceMethod> _instanceMethods = new();
    private readonly HashSet<string> _classes = new(StringComparer.Ordinal);
    private readonly List<JavaCall> _calls = new();

    public JavaBridge()
    {
        SetStatic(PlayerClass, CurrentActivityField, new DesktopActivity());
    }

    public IReadOnlyList<JavaCall> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    public void Register(string className, string methodName, JavaStaticMethod handler)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(handler);
        lock (_gate)
        {
            _classes.Add(className);
            _methods[(className, methodName)] = handler;
        }
    }

    /// <summary>
    /// Lets the class be made with <see cref="NewObject"/>: the handler gets the constructor's arguments and
    /// returns the state the new object carries.
    /// </summary>
    public void RegisterConstructor(string className, JavaStaticMethod constructor)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(constructor);
        lock (_gate)
        {
            _classes.Add(className);
            _constructors[className] = constructor;
        }
    }

    public void RegisterMethod(string className, string methodName, JavaInstanceMethod handler)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(handler);
        lock (_gate)
        {
            _classes.Add(className);
            _instanceMethods[(className, methodName)] = handler;
        }
    }

    /// <summary>A new object of the class, as the phone's constructor call makes one; an unknown class fails.</summary>
    public JavaObject NewObject(string className, params object?[] args)
    {
        args ??= [];
        JavaStaticMethod? constructor;
        lock (_gate) _constructors.TryGetValue(className, out constructor);
        if (constructor == null)
        {
            Record(className, JavaObject.ConstructorName, args, "no such constructor");
            throw new JavaBridgeException($"no constructor for java class {className}");
        }
        try
        {
            var state = constructor(args);
            Record(className, JavaObject.ConstructorName, args, null);
            return new JavaObject(this, className, state);
        }
        catch (Exception e)
        {
            Record(className, JavaObject.ConstructorName, args, e.Message);
            throw new JavaBridgeException($"new {className} failed: {e.Message}", e);
        }
    }

    internal object? CallInstance(JavaObject self, string methodName, object?[] args)
    {
        args ??= [];
        JavaInstanceMethod? handler;
        lock (_gate) _instanceMethods.TryGetValue((self.ClassName, methodName), out handler);
        if (handler == null)
        {
            Record(self.ClassName, methodName, args, "no such method");
            throw new JavaBridgeException($"no method {methodName} in {self.ClassName}");
        }
        try
        {
            var result = handler(self, args);
            Record(self.ClassName, methodName, args, null);
            return result;
        }
        catch (Exception e)
        {
            Record(self.ClassName, methodName, args, e.Message);
            throw new JavaBridgeException($"{self.ClassName}.{methodName} failed: {e.Message}", e);
        }
    }

    public void SetStatic(string className, string fieldName, object? value)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(fieldName);
        lock (_gate)
        {
            _classes.Add(className);
            _fields[(className, fieldName)] = value;
        }
    }

    public bool HasClass(string className)
    {
        lock (_gate) return _classes.Contains(className);
    }

    /// <summary>A handle of a class, as the phone finds one; an unknown class fails here.</summary>
    public JavaClass FindClass(string className)
    {
        if (!HasClass(className)) throw new JavaBridgeException($"java class {className} not found");
        return new JavaClass(this, className);
    }

    public object? GetStatic(string className, string fieldName)
    {
        object? value;
        bool found;
        lock (_gate) found = _fields.TryGetValue((className, fieldName), out value);
        Record(className, fieldName, [], found ? null : "no such field");
        if (!found) throw new JavaBridgeException($"no static field {fieldName} in {className}");
        return value;
    }

    public object? CallStatic(string className, string methodName, params object?[] args)
    {
        args ??= [];
        JavaStaticMethod? handler;
        lock (_gate) _methods.TryGetValue((className, methodName), out handler);
        if (handler == null)
        {
            Record(className, methodName, args, "no such method");
            throw new JavaBridgeException($"no static method {methodName} in {className}");
        }
        try
        {
            var result = handler(args);
            Record(className, methodName, args, null);
            return result;
        }
        catch (Exception e)
        {
            Record(className, methodName, args, e.Message);
            throw new JavaBridgeException($"{className}.{methodName} failed: {e.Message}", e);
        }
    }

    public T CallStatic<T>(string className, string methodName, params object?[] args)
    {
        var result = CallStatic(className, methodName, args);
        if (result is T typed) return typed;
        throw new JavaBridgeException($"{className}.{methodName} returned {result?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    private void Record(string className, string member, object?[] args, string? failure)
    {
        lock (_gate) _calls.Add(new JavaCall(className, member, (object?[])args.Clone(), failure));
    }
}

/// <summary>A kept handle of one Java class.</summary>
public sealed class JavaClass(JavaBridge bridge, string name)
{
    public JavaBridge Bridge { get; } = bridge;
    public string Name { get; } = name;

    public object? GetStatic(string fieldName) => Bridge.GetStatic(Name, fieldName);
    public void CallStatic(string methodName, params object?[] args) => Bridge.CallStatic(Name, methodName, args);
    public T CallStatic<T>(string methodName, params object?[] args) => Bridge.CallStatic<T>(Name, methodName, args);
}

/// <summary>An object on the Java side: its class and the state its desktop handlers keep.</summary>
public sealed class JavaObject(JavaBridge bridge, string className, object? state)
{
    public const string ConstructorName = "<init>";

    public JavaBridge Bridge { get; } = bridge;
    public string ClassName { get; } = className;
    public object? State { get; } = state;

    public void Call(string methodName, params object?[] args) => Bridge.CallInstance(this, methodName, args);

    public T Call<T>(string methodName, params object?[] args)
    {
        var result = Bridge.CallInstance(this, methodName, args);
        if (result is T typed) return typed;
        throw new JavaBridgeException($"{ClassName}.{methodName} returned {result?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    public T CallStatic<T>(string methodName, params object?[] args) => Bridge.CallStatic<T>(ClassName, methodName, args);
}

/// <summary>The running activity of the desktop player; handlers receive it as their first argument.</summary>
public sealed class DesktopActivity
{
    public override string ToString() => "DesktopActivity";
}
