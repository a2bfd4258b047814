/*
 * Gives the values of an expression their behaviour: 64-bit integers that do arithmetic and
 * comparison, and truth values that do "and" and "or". An operation is called on the left operand
 * with the right one as argument, checks the class of the right one, and returns a new operand
 * named "Result" without changing either side. Comparing integers gives a truth value, which is
 * how a result passes from arithmetic into logic. The interfaces that an operand class implements
 * decide which operators accept it.
 */
using System.Globalization;

namespace ExpressionParser;

/// <summary>Anything that can stand on the value stack.</summary>
public interface IOperand
{
}

/// <summary>
/// The arithmetic operator tests its left operand for this interface, so a new operand class joins
/// arithmetic by implementing it. The receiver is the left side: 7 - 2 calls Minus on 7 with 2 as
/// rhs.
/// </summary>
public interface IArithmeticOperations
{
    IOperand Plus(IOperand rhs);
    IOperand Minus(IOperand rhs);
    IOperand Multiply(IOperand rhs);
    IOperand Divide(IOperand rhs);
    IOperand Modulo(IOperand rhs);
}

public interface IComparisonOperations
{
    IOperand EqualTo(IOperand rhs);
    IOperand NotEqualTo(IOperand rhs);
    IOperand LessThan(IOperand rhs);
    IOperand LessThanOrEqualTo(IOperand rhs);
    IOperand GreaterThan(IOperand rhs);
    IOperand GreaterThanOrEqualTo(IOperand rhs);
}

/// <summary>
/// Both sides are finished operands when these are called, so a false left side of "&amp;&amp;"
/// does not keep the right expression from being evaluated.
/// </summary>
public interface ILogicalOperations
{
    IOperand OR(IOperand rhs);
    IOperand AND(IOperand rhs);
}

/// <summary>A named value; intermediate results are named "Result".</summary>
public abstract class Operand : IOperand
{
    protected string m_szVarName = "";
    /// <summary>
    /// Untyped, and open to any object through Value; a wrong type shows only when an operation
    /// reads it.
    /// </summary>
    protected object? m_VarValue;

    protected Operand(string szVarName, object? varValue)
    {
        m_szVarName = szVarName;
        m_VarValue = varValue;
    }

    /// <summary>
    /// Leaves the value null; it has to be set through Value or ExtractAndSetValue before the
    /// operand takes part in an operation.
    /// </summary>
    protected Operand(string szVarName) => m_szVarName = szVarName;

    public string Name
    {
        get => m_szVarName;
        set => m_szVarName = value;
    }

    public object? Value
    {
        get => m_VarValue;
        set => m_VarValue = value;
    }

    /// <summary>
    /// Gives the name, not the value, so an integer result prints as "Result"; read Value to get
    /// the number.
    /// </summary>
    public override string ToString() => m_szVarName;

    /// <summary>Sets the value from its text; in a formula the text is a name and the value a placeholder.</summary>
    public abstract void ExtractAndSetValue(string szValue, bool bFormula);
}

/// <summary>A 64-bit signed integer with arithmetic and comparison.</summary>
public class LongOperand : Operand, IArithmeticOperations, IComparisonOperations
{
    public LongOperand(string szVarName, object? varValue) : base(szVarName, varValue) { }

    public LongOperand(string szVarName) : base(szVarName) { }

    public override void ExtractAndSetValue(string szValue, bool bFormula)
    {
        if (bFormula)
        {
            // The text is neither parsed nor stored here. The placeholder must be a long, since a
            // boxed int 0 would not pass the type test in Long.
            m_VarValue = 0L;
            return;
        }
        // Accepts only an optional leading sign, digits and outer white space: " -12 " gives -12,
        // while "1,000", "1.5" and a number beyond 64 bits all end in the FormatException.
        if (!long.TryParse(szValue, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out long value))
            throw new FormatException("\"" + szValue + "\" is not a decimal 64-bit integer");
        m_VarValue = value;
    }

    /// <summary>
    /// The pattern matches only a boxed long: null fails, and so does a boxed int, because unboxing
    /// does not widen. Whoever sets Value must therefore store a long.
    /// </summary>
    private long Long => m_VarValue is long value
        ? value
        : throw new InvalidOperationException("The operand \"" + m_szVarName + "\" holds no 64-bit integer");

    private static LongOperand Right(IOperand rhs, string operation) =>
        rhs as LongOperand ?? throw new RPN_Exception("Argument invalid in LongOperand." + operation + " : rhs");

    private static LongOperand Result(long value) => new("Result", value);

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static BoolOperand Truth(bool value) => new("Result", value);

    /// <summary>
    /// Wraps on overflow even in a checked build: long.MaxValue + 1 gives long.MinValue. Minus and
    /// Multiply do the same.
    /// </summary>
    public IOperand Plus(IOperand rhs) => Result(unchecked(Long + Right(rhs, "Plus").Long));

    public IOperand Minus(IOperand rhs) => Result(unchecked(Long - Right(rhs, "Minus").Long));

    public IOperand Multiply(IOperand rhs)
    {
        // A wrong right operand raises ArgumentException here, whereas the operations that go
        // through Right raise RPN_Exception.
        if (rhs is not LongOperand right)
            throw new ArgumentException("Argument invalid in LongOperand.Multiply : rhs");
        return Result(unchecked(Long * right.Long));
    }

    // The two quotients 64 bits cannot hold are this library's errors, not the runtime's.
    public IOperand Divide(IOperand rhs)
    {
        long divisor = Right(rhs, "Divide").Long;
        if (divisor == 0)
            throw new RPN_Exception("Division by zero in LongOperand.Divide : " + Text(Long) + " / 0");
        if (divisor == -1 && Long == long.MinValue)
            throw new RPN_Exception("Overflow in LongOperand.Divide : " + Text(Long) + " / -1 is beyond 64 bits");
        // Integer division drops the fraction towards zero: 7 / 2 gives 3 and -7 / 2 gives -3.
        return Result(Long / divisor);
    }

    public IOperand Modulo(IOperand rhs)
    {
        // The remainder takes the sign of the left side: -7 % 3 gives -1, and 7 % -3 gives 1.
        long divisor = Right(rhs, "Modulo").Long;
        if (divisor == 0)
            throw new RPN_Exception("Division by zero in LongOperand.Modulo : " + Text(Long) + " % 0");
        // Every number divides evenly by -1; the runtime would still fault on the smallest one.
        return Result(divisor == -1 ? 0 : Long % divisor);
    }

    public IOperand EqualTo(IOperand rhs) => Truth(Long == Right(rhs, "==").Long);

    public IOperand NotEqualTo(IOperand rhs) => Truth(Long != Right(rhs, "!=").Long);

    public IOperand LessThan(IOperand rhs) => Truth(Long < Right(rhs, "<").Long);

    public IOperand LessThanOrEqualTo(IOperand rhs) => Truth(Long <= Right(rhs, "<=").Long);

    public IOperand GreaterThan(IOperand rhs) => Truth(Long > Right(rhs, ">").Long);

    public IOperand GreaterThanOrEqualTo(IOperand rhs) => Truth(Long >= Right(rhs, ">=").Long);
}

/// <summary>A truth value with "and" and "or".</summary>
public class BoolOperand : Operand, ILogicalOperations
{
    public BoolOperand(string szVarName, object? varValue) : base(szVarName, varValue) { }

    public BoolOperand(string szVarName) : base(szVarName) { }

    /// <summary>
    /// Unlike the base class this prints the value, as "True" or "False", and an empty text while
    /// no value is set.
    /// </summary>
    public override string ToString() => m_VarValue?.ToString() ?? "";

    public override void ExtractAndSetValue(string szValue, bool bFormula)
    {
        if (bFormula)
        {
            m_VarValue = false;
            return;
        }
        // Case and outer white space do not matter, but numbers are no truth values: " TRUE " is
        // read, "1" throws.
        if (!bool.TryParse(szValue, out bool value))
            throw new FormatException("\"" + szValue + "\" is not a truth value (true or false)");
        m_VarValue = value;
    }

    private bool Bool => m_VarValue is bool value
        ? value
        : throw new InvalidOperationException("The operand \"" + m_szVarName + "\" holds no truth value");

    private static BoolOperand Right(IOperand rhs, string operation) =>
        rhs as BoolOperand ?? throw new RPN_Exception("Argument invalid in BoolOperand." + operation + " : rhs");

    public IOperand AND(IOperand rhs)
    {
        // The class of the right side is checked before the left value is read, so a wrong operand
        // fails even when the left side is false. The right value itself is read only if the left
        // is true; OR mirrors this.
        var right = Right(rhs, "&&");
        return new BoolOperand("Result", Bool && right.Bool);
    }

    public IOperand OR(IOperand rhs)
    {
        var right = Right(rhs, "||");
        return new BoolOperand("Result", Bool || right.Bool);
    }
}

public static class OperandHelper
{
    /// <summary>An operand of the value type; only the integer types have one.</summary>
    public static Operand CreateOperand(string szVarName, Type varType, object? varValue)
    {
        // The value is stored as passed, without conversion to the given type, so it must already
        // be a boxed long, or null to be filled in later.
        if (varType == typeof(int) || varType == typeof(long))
            return new LongOperand(szVarName, varValue);
        throw new RPN_Exception("Unhandled type : " + varType.Name);
    }

    public static Operand CreateOperand(string szVarName, Type varType) => CreateOperand(szVarName, varType, null);
}
