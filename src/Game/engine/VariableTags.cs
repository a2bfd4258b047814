namespace Novel;

/// <summary>[calc exp='scope.key=expression']: stores the value of the expression.</summary>
[TagCommand]
public class CalcComponent : AbstractComponent
{
    public CalcComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void start()
    {
        var assignment = new ExpObject(P("exp"));
        StatusManager.variable.set(assignment.type + "." + assignment.name, ExpObject.calc(assignment.exp));
        gameManager.nextOrder();
    }
}

/// <summary>[flag exp='scope.key=text']: stores the text as written, not evaluated.</summary>
[TagCommand]
public class FlagComponent : AbstractComponent
{
    public FlagComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void start()
    {
        var assignment = new ExpObject(P("exp"));
        StatusManager.variable.set(assignment.type + "." + assignment.name, assignment.exp);
        gameManager.nextOrder();
    }
}

/// <summary>[emb exp=...]: shows a variable's value (or the text itself) as story text.</summary>
[TagCommand]
public class EmbComponent : AbstractComponent
{
    public EmbComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void start()
    {
        var exp = P("exp");
        var value = exp.Contains('.') ? StatusManager.variable.get(exp) : exp;
        gameManager.parser.makeTag("[story val='" + value + "' ]").start();
    }
}

/// <summary>[join var=... arg1=... arg2=...]: stores the two texts one after the other.</summary>
[TagCommand]
public class JoinComponent : AbstractComponent
{
    public JoinComponent()
    {
        arrayVitalParam = ["var", "arg1", "arg2"];
        originalParam = EmptyDefaults("var", "arg1", "arg2");
    }

    public override void start()
    {
        StatusManager.variable.set(P("var"), P("arg1") + P("arg2"));
        gameManager.nextOrder();
    }
}

/// <summary>[clearvar name=scope]: empties the whole scope.</summary>
[TagCommand]
public class ClearvarComponent : AbstractComponent
{
    public ClearvarComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = EmptyDefaults("name");
    }

    public override void start()
    {
        StatusManager.variable.remove(P("name"));
        gameManager.nextOrder();
    }
}

/// <summary>[trace exp=scope]: lists a scope in the trace log.</summary>
[TagCommand]
public class TraceComponent : AbstractComponent
{
    public TraceComponent()
    {
        originalParam = EmptyDefaults("exp");
    }

    public override void start()
    {
        StatusManager.variable.trace(P("exp"));
        gameManager.nextOrder();
    }
}

/// <summary>[tag_default tag=g]: later commands with an empty group act on g.</summary>
[TagCommand]
public class Tag_defaultComponent : AbstractComponent
{
    public Tag_defaultComponent()
    {
        arrayVitalParam = ["tag"];
        originalParam = EmptyDefaults("tag");
    }

    public override void start()
    {
        StatusManager.TagDefaultVal = P("tag");
        gameManager.nextOrder();
    }
}

[TagCommand]
public class Reset_tag_defaultComponent : AbstractComponent
{
    public override void start()
    {
        StatusManager.TagDefaultVal = "";
        gameManager.nextOrder();
    }
}
