/*
 * Turns operator text into objects that can evaluate, and answers what a parser needs to know:
 * whether a text is an operator, which class it belongs to, which of two binds tighter, and how to
 * split an expression. CreateOperator picks the class from the text. Eval of that class then
 * checks that the left operand supports such operations and calls the matching method on it, which
 * checks the right operand in turn. The three precedence tests share GetCurrentAndPreviousIndex,
 * which looks up positions in m_AllOps.
 */
namespace ExpressionParser;

public interface IOperator
{
    IOperand Eval(IOperand lhs, IOperand rhs);
}

public abstract class Operator : IOperator
{
    protected string m_szOperator;

    protected Operator(char cOperator) => m_szOperator = cOperator.ToString();

    protected Operator(string szOperator) => m_szOperator = szOperator;

    /// <summary>
    /// Setting this changes the symbol but not the class: an ArithmeticOperator given "==" throws
    /// at its next Eval.
    /// </summary>
    public string Value
    {
        get => m_szOperator;
        set => m_szOperator = value;
    }

    public override string ToString() => m_szOperator;

    public abstract IOperand Eval(IOperand lhs, IOperand rhs);
}

public class ArithmeticOperator : Operator
{
    public ArithmeticOperator(char cOperator) : base(cOperator) { }

    public ArithmeticOperator(string szOperator) : base(szOperator) { }

    public override IOperand Eval(IOperand lhs, IOperand rhs)
    {
        // A truth value has no arithmetic, so (1 < 2) + 3 stops here. With the sides swapped, the
        // left operand passes and its Plus rejects the right one.
        if (lhs is not IArithmeticOperations left)
            throw new RPN_Exception("Argument invalid in ArithmeticOperator.Eval - Invalid Expression : lhs");
        return m_szOperator switch
        {
            "+" => left.Plus(rhs),
            "-" => left.Minus(rhs),
            "*" => left.Multiply(rhs),
            "/" => left.Divide(rhs),
            "%" => left.Modulo(rhs),
            _ => throw new RPN_Exception("Unsupported Arithmetic operation " + m_szOperator),
        };
    }
}

public class ComparisonOperator : Operator
{
    public ComparisonOperator(char cOperator) : base(cOperator) { }

    public ComparisonOperator(string szOperator) : base(szOperator) { }

    public override IOperand Eval(IOperand lhs, IOperand rhs)
    {
        // Only integers compare. In 1 < 2 < 3, taken from the left, the first comparison yields a
        // truth value, which is then refused here as the left side of the second.
        if (lhs is not IComparisonOperations left)
            throw new RPN_Exception("Argument invalid in ComparisonOperator.Eval - Invalid Expression : lhs");
        return m_szOperator switch
        {
            "==" => left.EqualTo(rhs),
            "!=" => left.NotEqualTo(rhs),
            "<" => left.LessThan(rhs),
            "<=" => left.LessThanOrEqualTo(rhs),
            ">" => left.GreaterThan(rhs),
            ">=" => left.GreaterThanOrEqualTo(rhs),
            _ => throw new RPN_Exception("Unsupported Comparison operation " + m_szOperator),
        };
    }
}

public class LogicalOperator : Operator
{
    public LogicalOperator(char cOperator) : base(cOperator) { }

    public LogicalOperator(string szOperator) : base(szOperator) { }

    public override IOperand Eval(IOperand lhs, IOperand rhs)
    {
        // Integers do not count as truth values: 1 && 2 fails here, while 1 < 2 && 3 < 4 passes
        // because both sides are comparison results.
        if (lhs is not ILogicalOperations left)
            throw new RPN_Exception("Argument invalid in LogicalOperator.Eval - Invalid Expression : lhs");
        return m_szOperator switch
        {
            "&&" => left.AND(rhs),
            "||" => left.OR(rhs),
            _ => throw new RPN_Exception("Unsupported Logical operation " + m_szOperator),
        };
    }
}

/// <summary>The operator tables: a position in <see cref="AllOperators"/> is a precedence, higher binds tighter.</summary>
public static class OperatorHelper
{
    /// <summary>
    /// Matches exactly one character, so "((" gives two tokens rather than one.
    /// </summary>
    public static readonly string m_szArthmtcRegEx = @"[+\-*/%()]{1}";
    /// <summary>
    /// Matches by characters, not by meaning: it finds "&lt;" and "&lt;=", but also "=" or "=&lt;",
    /// which are missing from the tables and so are rejected when looked up or made.
    /// </summary>
    public static readonly string m_szCmprsnRegEx = "[=<>!]{1,2}";
    public static readonly string m_szLgclRegEx = "[&|]{2}";

    public static readonly string[] m_AllArithmeticOps = ["+", "-", "*", "/", "%"];
    public static readonly string[] m_AllComparisonOps = ["==", "!=", "<", "<=", ">", ">="];
    public static readonly string[] m_AllLogicalOps = ["&&", "||"];

    // "|", "^" and "&" hold a level but belong to no operator class, so they fail only when made.
    public static readonly string[] m_AllOps =
        ["||", "&&", "|", "^", "&", "==", "!=", "<", "<=", ">", ">=", "+", "-", "*", "/", "%", "(", ")"];

    /// <summary>
    /// Hands out the table itself, not a copy; a caller that changes an element changes precedence
    /// for everyone.
    /// </summary>
    public static string[] AllOperators => m_AllOps;

    /// <summary>
    /// The text must match a table entry exactly, without spaces. Brackets are in m_AllOps but in
    /// none of the three classes, so they throw here and have to be handled before this call.
    /// </summary>
    public static Operator CreateOperator(string szOperator)
    {
        if (IsArithmeticOperator(szOperator))
            return new ArithmeticOperator(szOperator);
        if (IsComparisonOperator(szOperator))
            return new ComparisonOperator(szOperator);
        if (IsLogicalOperator(szOperator))
            return new LogicalOperator(szOperator);
        throw new RPN_Exception("Unhandled Operator : " + szOperator);
    }

    public static Operator CreateOperator(char cOperator) => CreateOperator(cOperator.ToString());

    /// <summary>
    /// Trims before looking, unlike the class tests and the precedence lookup: " + " counts as an
    /// operator here, yet CreateOperator would refuse it. Brackets count too, and null gives false.
    /// </summary>
    public static bool IsOperator(string? currentOp) => currentOp != null && Array.IndexOf(m_AllOps, currentOp.Trim()) >= 0;

    public static bool IsArithmeticOperator(string currentOp) => Array.IndexOf(m_AllArithmeticOps, currentOp) >= 0;

    public static bool IsComparisonOperator(string currentOp) => Array.IndexOf(m_AllComparisonOps, currentOp) >= 0;

    public static bool IsLogicalOperator(string currentOp) => Array.IndexOf(m_AllLogicalOps, currentOp) >= 0;

    /// <summary>
    /// For "+" after "*" the positions are 11 and 13, so this is true and IsHigherPrecOperator is
    /// false. An unknown operator throws instead of giving false.
    /// </summary>
    public static bool IsLowerPrecOperator(string currentOp, string prevOp)
    {
        GetCurrentAndPreviousIndex(m_AllOps, currentOp, prevOp, out int nCurrIdx, out int nPrevIdx);
        return nCurrIdx < nPrevIdx;
    }

    public static bool IsHigherPrecOperator(string currentOp, string prevOp)
    {
        GetCurrentAndPreviousIndex(m_AllOps, currentOp, prevOp, out int nCurrIdx, out int nPrevIdx);
        return nCurrIdx > nPrevIdx;
    }

    /// <summary>
    /// Each operator appears once in the table, so this holds only when both texts are the same;
    /// "+" and "-" sit at 11 and 12.
    /// </summary>
    public static bool IsEqualPrecOperator(string currentOp, string prevOp)
    {
        GetCurrentAndPreviousIndex(m_AllOps, currentOp, prevOp, out int nCurrIdx, out int nPrevIdx);
        return nCurrIdx == nPrevIdx;
    }

    public static void GetCurrentAndPreviousIndex(string[] allOps, string currentOp, string prevOp, out int nCurrIdx, out int nPrevIdx)
    {
        nCurrIdx = -1;
        nPrevIdx = -1;
        // Stops as soon as both positions are known; -1 marks one not found yet.
        for (int i = 0; i < allOps.Length && (nCurrIdx < 0 || nPrevIdx < 0); i++)
        {
            if (allOps[i] == currentOp)
                nCurrIdx = i;
            // A separate test rather than an else, so that the same operator on both sides gets
            // both positions in one pass.
            if (allOps[i] == prevOp)
                nPrevIdx = i;
        }
        if (nCurrIdx < 0)
            throw new RPN_Exception("Unknown operator - " + currentOp);
        if (nPrevIdx < 0)
            throw new RPN_Exception("Unknown operator - " + prevOp);
    }

    /// <summary>The splitting pattern of the selected operator classes.</summary>
    public static string GetOperatorsRegEx(ExpressionType exType)
    {
        // The type is read as bit flags, so classes can be combined; arithmetic with comparison
        // gives two alternatives joined by "|".
        var parts = new List<string>();
        if ((exType & ExpressionType.ET_ARITHMETIC) != 0)
            parts.Add(m_szArthmtcRegEx);
        if ((exType & ExpressionType.ET_COMPARISON) != 0)
            parts.Add(m_szCmprsnRegEx);
        if ((exType & ExpressionType.ET_LOGICAL) != 0)
            parts.Add(m_szLgclRegEx);
        if (parts.Count == 0)
            throw new RPN_Exception("Invalid combination of ExpressionType value");
        // The outer brackets form a capturing group, which makes Regex.Split return the operators
        // along with the text between them; without it they would be lost.
        return "(" + string.Join("|", parts) + ")";
    }
}
