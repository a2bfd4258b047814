namespace ExpressionParser;

/// <summary>The library's own error.</summary>
public class RPN_Exception : ApplicationException
{
    public RPN_Exception() { }

    public RPN_Exception(string message) : base(message) { }

    public RPN_Exception(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// Infix expressions over 64-bit integers and truth values: converted to reverse Polish order with an operator
/// stack, then evaluated with a value stack. Each call keeps its stacks to itself.
/// </summary>
public static class RPNParser
{
    public static object? EvaluateExpression(string szExpr, Type varType, bool bFormula, IReadOnlyDictionary<string, object>? htValues) =>
        EvaluateRPN(GetPostFixNotation(szExpr, varType, bFormula), varType, htValues);

    /// <summary>Operands and operators in reverse Polish order.</summary>
    public static List<object> GetPostFixNotation(string szExpr, Type varType, bool bFormula)
    {
        var operators = new Stack<string>();
        var output = new List<object>();
        foreach (var token in new Tokenizer(szExpr))
        {
            string t = token.Value.Trim();
            if (t.Length == 0)
                continue;
            if (Array.IndexOf(OperatorHelper.m_AllOps, t) < 0)
            {
                var operand = OperandHelper.CreateOperand(t, varType);
                operand.ExtractAndSetValue(t, bFormula);
                output.Add(operand);
            }
            else if (t == "(")
            {
                operators.Push(t);
            }
            else if (t == ")")
            {
                CloseBrace(operators, output);
            }
            else
            {
                PushOperator(t, operators, output);
            }
        }
        while (operators.Count > 0)
        {
            string top = operators.Pop();
            if (top == "(")
                throw new RPN_Exception("Unmatched braces");
            output.Add(OperatorHelper.CreateOperator(top));
        }
        return output;
    }

    private static void CloseBrace(Stack<string> operators, List<object> output)
    {
        if (operators.Count == 0)
            throw new RPN_Exception("Unmatched braces!");
        while (true)
        {
            string top = operators.Pop();
            if (top == "(")
                return;
            output.Add(OperatorHelper.CreateOperator(top));
            if (operators.Count == 0)
                throw new RPN_Exception("Unmatched braces!");
        }
    }

    // The same operator associates to the left; of two different ones the later in the table binds tighter.
    private static void PushOperator(string t, Stack<string> operators, List<object> output)
    {
        if (operators.Count > 0 && operators.Peek() != "(" && !OperatorHelper.IsHigherPrecOperator(t, operators.Peek()))
        {
            while (operators.Count > 0 && operators.Peek() != "(" && Position(t) <= Position(operators.Peek()))
                output.Add(OperatorHelper.CreateOperator(operators.Pop()));
        }
        operators.Push(t);
    }

    private static int Position(string op) => Array.IndexOf(OperatorHelper.m_AllOps, op);

    /// <summary>
    /// The value of a reverse Polish list: a 64-bit integer or a truth value. With a table, both operands of every
    /// operator take their values from it by name (an intermediate result is named "Result").
    /// </summary>
    public static object? EvaluateRPN(List<object> arrExpr, Type varType, IReadOnlyDictionary<string, object>? htValues)
    {
        var values = new Stack<Operand>();
        foreach (var item in arrExpr)
        {
            if (item is Operand operand)
            {
                values.Push(operand);
                continue;
            }
            if (item is not Operator op)
                throw new ArgumentException("A reverse Polish list holds operands and operators only, not " + item.GetType().Name, nameof(arrExpr));
            if (values.Count < 2)
                throw new InvalidOperationException("The operator " + op + " needs two operands before it");
            var right = values.Pop();
            var left = values.Pop();
            if (htValues != null)
            {
                TakeValue(left, htValues);
                TakeValue(right, htValues);
            }
            values.Push((Operand)op.Eval(left, right));
        }
        if (values.Count == 0)
            throw new InvalidOperationException("The expression has no operand");
        return values.Pop().Value;
    }

    private static void TakeValue(Operand operand, IReadOnlyDictionary<string, object> htValues)
    {
        if (!htValues.TryGetValue(operand.Name, out var value))
            throw new KeyNotFoundException("The value table holds nothing under \"" + operand.Name + "\"");
        bool fits = operand switch
        {
            LongOperand => value is long,
            BoolOperand => value is bool,
            _ => true,
        };
        if (!fits)
            throw new InvalidCastException("The value table's \"" + operand.Name + "\" is a " + value?.GetType().Name
                + ", not the " + (operand is LongOperand ? "64-bit integer" : "truth value") + " the expression needs");
        operand.Value = value;
    }

    /// <summary>The text forms of the list's items with no separator.</summary>
    public static string Convert2String(List<object> arrExpr) => string.Concat(arrExpr.Select(item => item.ToString()));
}
