/*
 * Pins down the expression evaluator from the outside in. The first tests go through Evaluate,
 * which hands whole expressions to RPNParser, and compare either the value or the exact exception
 * type and message. The later tests call the stages directly: the postfix list, the Tokenizer with
 * its splitting pattern, and the operators and operands that calculate. No state is shared between
 * tests, since each builds its own parser input, so a failure in a late test often explains
 * failures in the early ones.
 */
using ExpressionParser;

namespace Brontel.Game.Tests.Engine;

public class ExpressionParserTests
{
    /// <summary>
    /// Operands are typed as 64-bit integers here, so a value comes back as a boxed long, or as a
    /// bool from a comparison or logical operator. With formula set, names are looked up in the
    /// table; without it, each operand must itself be a number.
    /// </summary>
    private static object? Evaluate(string expression, bool formula = false, IReadOnlyDictionary<string, object>? table = null) =>
        RPNParser.EvaluateExpression(expression, typeof(long), formula, table);

    /// <summary>
    /// Several rows fix rules that ordinary arithmetic does not settle. In "(1)(2)" no operator
    /// joins the two operands and the last one is the result. Division truncates and a remainder
    /// takes the sign of its dividend: 7 % (0 - 3) is 1. Sums and products wrap at 64 bits, so
    /// 4611686018427387904 * 2, which is 2^63, becomes long.MinValue. Equal operators group to the
    /// left: 10 - 2 - 3 is (10 - 2) - 3 = 5.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "1 + 2 * 3", 7L },
        { "(1 + 2) * 3", 9L },
        { "10 % 4 * 2", 4L },
        // The later operator in the table binds tighter: 2 * (10 % 4), 2 * (3 / 4).
        { "2 * 10 % 4", 4L },
        { "2 * 3 / 4", 0L },
        { "8 / 4 * 2", 4L },
        { "8 - 3 + 2", 7L },
        { "10 - 2 - 3", 5L },
        { "  42  ", 42L },
        { "1+2*3", 7L },
        { "(1)(2)", 2L },
        { "0 - 7 / 2", -3L },
        { "0 - 7 % 3", -1L },
        { "7 % (0 - 3)", 1L },
        { "9223372036854775807 + 1", long.MinValue },
        { "4611686018427387904 * 2", long.MinValue },
        { "0 - 9223372036854775807 - 1 - 1", long.MaxValue },
        { "(0 - 9223372036854775807 - 1) % (0 - 1)", 0L },
        { "1 < 2 && 3 > 2", true },
        { "1<2", true },
        { "1 > 2 || 2 >= 2", true },
        { "1 == 1 && 2 != 2", false },
        { "3 <= 2", false },
        { "1 < 2 && (3 > 4 || 5 == 5)", true },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Expressions_evaluate_with_the_table_precedence(string expression, object expected)
    {
        Assert.Equal(expected, Evaluate(expression));
    }

    /// <summary>
    /// The wording shows which stage refuses. A wrong left operand is caught in the operator's Eval
    /// (": lhs"), a wrong right one in the operand's own method (": rhs"). "1 ^ 2" is not cut at
    /// all, so the whole text fails as a number, while the lone ^ in "3 + ^" is taken as an
    /// operator and refused when it is made. There is no unary minus, hence "-5" fails and the rows
    /// write 0 - 5 style negatives. Unlike the wrapping operators, long.MinValue / -1 is an error.
    /// </summary>
    public static TheoryData<string, Type, string> Failures => new()
    {
        { "1 < 2 == 2 < 3", typeof(RPN_Exception), "Argument invalid in ComparisonOperator.Eval - Invalid Expression : lhs" },
        { "1 && 2", typeof(RPN_Exception), "Argument invalid in LogicalOperator.Eval - Invalid Expression : lhs" },
        { "(1 < 2) + 1", typeof(RPN_Exception), "Argument invalid in ArithmeticOperator.Eval - Invalid Expression : lhs" },
        { "1 + (1 < 2)", typeof(RPN_Exception), "Argument invalid in LongOperand.Plus : rhs" },
        { "1 - (1 < 2)", typeof(RPN_Exception), "Argument invalid in LongOperand.Minus : rhs" },
        { "1 * (1 < 2)", typeof(ArgumentException), "Argument invalid in LongOperand.Multiply : rhs" },
        { "1 / (1 < 2)", typeof(RPN_Exception), "Argument invalid in LongOperand.Divide : rhs" },
        { "1 % (1 < 2)", typeof(RPN_Exception), "Argument invalid in LongOperand.Modulo : rhs" },
        { "1 == (1 < 2)", typeof(RPN_Exception), "Argument invalid in LongOperand.== : rhs" },
        { "1 >= (1 < 2)", typeof(RPN_Exception), "Argument invalid in LongOperand.>= : rhs" },
        { "(1 < 2) && 1", typeof(RPN_Exception), "Argument invalid in BoolOperand.&& : rhs" },
        { "(1 < 2) || 1", typeof(RPN_Exception), "Argument invalid in BoolOperand.|| : rhs" },
        { "-5", typeof(InvalidOperationException), "The operator - needs two operands before it" },
        { "", typeof(InvalidOperationException), "The expression has no operand" },
        { "(1 + 2", typeof(RPN_Exception), "Unmatched braces" },
        { "1 + 2)", typeof(RPN_Exception), "Unmatched braces!" },
        { "1)", typeof(RPN_Exception), "Unmatched braces!" },
        { "1 =< 2", typeof(FormatException), "\"=<\" is not a decimal 64-bit integer" },
        { "1 ^ 2", typeof(FormatException), "\"1 ^ 2\" is not a decimal 64-bit integer" },
        { "1 & 2", typeof(FormatException), "\"1 & 2\" is not a decimal 64-bit integer" },
        { "1 + abc", typeof(FormatException), "\"abc\" is not a decimal 64-bit integer" },
        { "9223372036854775808", typeof(FormatException), "\"9223372036854775808\" is not a decimal 64-bit integer" },
        { "3 + ^", typeof(RPN_Exception), "Unhandled Operator : ^" },
        { "3 + |", typeof(RPN_Exception), "Unhandled Operator : |" },
        { "1 / 0", typeof(RPN_Exception), "Division by zero in LongOperand.Divide : 1 / 0" },
        { "1 % 0", typeof(RPN_Exception), "Division by zero in LongOperand.Modulo : 1 % 0" },
        { "(0 - 9223372036854775807 - 1) / (0 - 1)", typeof(RPN_Exception),
            "Overflow in LongOperand.Divide : -9223372036854775808 / -1 is beyond 64 bits" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Malformed_or_mistyped_expressions_fail_with_their_message(string expression, Type error, string message)
    {
        // Record.Exception hands the exception over instead of letting it end the test, so type
        // and message can both be compared.
        var failure = Record.Exception(() => Evaluate(expression));
        Assert.NotNull(failure);
        // Compares the exact type, so a derived exception does not pass. That keeps the multiply
        // row, an ArgumentException, apart from its RPN_Exception neighbours.
        Assert.Equal(error, failure.GetType());
        Assert.Equal(message, failure.Message);
    }

    /// <summary>
    /// In the third row a + b gives 5, but the next addition reads its left side from the table as
    /// 10, so the result is 10 + 2 = 12 and not 7. In the last row both comparisons are true, yet
    /// &amp;&amp; reads false for them. The final result is not looked up, which is why the first
    /// two rows need no "Result" entry.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>, object> TableValues => new()
    {
        { "a + b", new() { ["a"] = 2L, ["b"] = 3L }, 5L },
        { "a < b", new() { ["a"] = 2L, ["b"] = 3L }, true },
        // The intermediate result is looked up under "Result" too.
        { "a + b + a", new() { ["a"] = 2L, ["b"] = 3L, ["Result"] = 10L }, 12L },
        { "a < b && a < b", new() { ["a"] = 2L, ["b"] = 3L, ["Result"] = false }, false },
    };

    [Theory]
    [MemberData(nameof(TableValues))]
    public void Formulas_take_their_values_from_the_table_by_name(string expression, Dictionary<string, object> table, object expected)
    {
        Assert.Equal(expected, Evaluate(expression, formula: true, table));
    }

    /// <summary>
    /// The first row gets through a + b and fails only at the second addition, which asks for
    /// "Result". In the second, 2 is a boxed Int32 and is not widened to long. In the third,
    /// &amp;&amp; wants a truth value and finds a long under "Result"; the message names that entry
    /// and not a, so the left side is read first.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>, Type, string> TableFailures => new()
    {
        { "a + b + a", new() { ["a"] = 2L, ["b"] = 3L }, typeof(KeyNotFoundException), "The value table holds nothing under \"Result\"" },
        { "a + b", new() { ["a"] = 2, ["b"] = 3L }, typeof(InvalidCastException),
            "The value table's \"a\" is a Int32, not the 64-bit integer the expression needs" },
        { "a < b && a", new() { ["a"] = 2L, ["b"] = 3L, ["Result"] = 1L }, typeof(InvalidCastException),
            "The value table's \"Result\" is a Int64, not the truth value the expression needs" },
    };

    [Theory]
    [MemberData(nameof(TableFailures))]
    public void A_table_value_that_is_missing_or_of_another_kind_fails(string expression, Dictionary<string, object> table, Type error, string message)
    {
        // The table is passed with formula set; otherwise the names would already fail as numbers
        // and never reach the lookup.
        var failure = Record.Exception(() => Evaluate(expression, formula: true, table));
        Assert.NotNull(failure);
        Assert.Equal(error, failure.GetType());
        Assert.Equal(message, failure.Message);
    }

    [Fact]
    public void A_formula_without_a_table_has_placeholder_values_and_names_are_no_numbers_outside_formulas()
    {
        // Without a table a formula can still be evaluated, for instance to check its form: the
        // names stand for placeholder values whose sum is 0.
        Assert.Equal(0L, Evaluate("a + b", formula: true));
        Assert.Throws<FormatException>(() => Evaluate("a + b"));
    }

    /// <summary>
    /// Items are joined with nothing between them, so neighbouring numbers run together:
    /// "12&lt;32&gt;&amp;&amp;" is 1 2 &lt; 3 2 &gt; &amp;&amp;. Brackets only steer the order and
    /// do not appear in the list.
    /// </summary>
    [Theory]
    [InlineData("1+2*3", "123*+")]
    [InlineData("(1 + 2) * 3", "12+3*")]
    [InlineData("1 < 2 && 3 > 2", "12<32>&&")]
    [InlineData("8 - 3 + 2", "83-2+")]
    public void The_postfix_list_writes_as_its_items_without_separator(string expression, string expected)
    {
        Assert.Equal(expected, RPNParser.Convert2String(RPNParser.GetPostFixNotation(expression, typeof(long), false)));
    }

    /// <summary>
    /// The value 7 selects all three operator classes. The pattern cuts at any one or two of the
    /// characters = &lt; &gt; !, so "=&lt;" and "!" become pieces although they are no valid
    /// operators, whereas a single &amp; or | is left inside its piece. "(1)" yields an empty piece
    /// before the opening and after the closing bracket. Operators of a class that is not selected
    /// stay in the text: "1&lt;2+3" cut for arithmetic gives "1&lt;2", "+", "3".
    /// </summary>
    [Theory]
    [InlineData("1+2", ExpressionType.ET_ARITHMETIC | ExpressionType.ET_COMPARISON | ExpressionType.ET_LOGICAL, "1·+·2")]
    [InlineData("a<=b", (ExpressionType)7, "a·<=·b")]
    [InlineData("1=<2", (ExpressionType)7, "1·=<·2")]
    [InlineData("a!b", (ExpressionType)7, "a·!·b")]
    [InlineData("a&b|c", (ExpressionType)7, "a&b|c")]
    [InlineData("a&&b||c", (ExpressionType)7, "a·&&·b·||·c")]
    [InlineData("(1)", (ExpressionType)7, "·(·1·)·")]
    [InlineData("1<2+3", ExpressionType.ET_ARITHMETIC, "1<2·+·3")]
    [InlineData("1<2&&3", ExpressionType.ET_LOGICAL, "1<2·&&·3")]
    public void The_tokenizer_cuts_at_the_operators_of_the_selected_classes(string expression, ExpressionType classes, string pieces)
    {
        var tokenizer = new Tokenizer(expression, classes);
        // Enumerating the tokens and splitting directly must agree, so a change to one path has to
        // be made in the other too.
        Assert.Equal(pieces, string.Join("·", tokenizer.Select(t => t.Value)));
        Assert.Equal(pieces, string.Join("·", tokenizer.SplitExpression(expression)));
    }

    [Fact]
    public void The_token_enumerator_ends_after_the_last_piece_and_starts_again_after_a_reset()
    {
        // Made without classes, the tokenizer still cuts at +, so arithmetic is among its
        // defaults.
        var steps = new Tokenizer("1+2").GetEnumerator();
        var seen = new List<string>();
        while (steps.MoveNext())
            seen.Add(steps.Current.Value);
        // A further call after the end has to stay false and neither throw nor wrap round to the
        // first piece.
        Assert.False(steps.MoveNext());
        steps.Reset();
        // After Reset the enumerator stands before the first piece, so one MoveNext is needed
        // before Current is "1" again.
        Assert.True(steps.MoveNext());
        Assert.Equal(["1", "+", "2"], seen);
        Assert.Equal("1", steps.Current.Value);
    }

    [Fact]
    public void The_splitting_pattern_needs_an_operator_class()
    {
        // The outer group captures the operator, which is what lets Regex.Split keep separators
        // among the pieces. The counts decide the cuts: one arithmetic sign, one or two comparison
        // signs, exactly two logical ones.
        Assert.Equal(@"([+\-*/%()]{1}|[=<>!]{1,2}|[&|]{2})", OperatorHelper.GetOperatorsRegEx((ExpressionType)7));
        // Selecting no class fails in the constructor, before anything is enumerated.
        Assert.Equal("Invalid combination of ExpressionType value",
            Assert.Throws<RPN_Exception>(() => new Tokenizer("1+2", 0)).Message);
    }

    /// <summary>
    /// A null expectation marks text that no class list holds: a single &amp; and a bracket are
    /// refused by CreateOperator.
    /// </summary>
    [Theory]
    [InlineData("+", typeof(ArithmeticOperator))]
    [InlineData("%", typeof(ArithmeticOperator))]
    [InlineData("<=", typeof(ComparisonOperator))]
    [InlineData("||", typeof(LogicalOperator))]
    [InlineData("&", null)]
    [InlineData("(", null)]
    public void Operators_are_made_by_their_class_list(string text, Type? expected)
    {
        if (expected == null)
        {
            Assert.Equal("Unhandled Operator : " + text, Assert.Throws<RPN_Exception>(() => OperatorHelper.CreateOperator(text)).Message);
            return;
        }
        Assert.Equal(expected, OperatorHelper.CreateOperator(text).GetType());
        // The char overload can only be compared for one-character operators; for "<=" the first
        // character would be a different operator.
        if (text.Length == 1)
            Assert.Equal(expected, OperatorHelper.CreateOperator(text[0]).GetType());
    }

    [Theory]
    [InlineData("+", "<", "Unsupported Arithmetic operation <")]
    [InlineData("<", "+", "Unsupported Comparison operation +")]
    [InlineData("&&", "+", "Unsupported Logical operation +")]
    public void An_operator_with_a_text_outside_its_class_refuses_to_evaluate(string madeAs, string text, string message)
    {
        // The class is fixed when the operator is made; changing Value afterwards leaves, say, an
        // ArithmeticOperator carrying "<", which only Eval can notice.
        Operator op = OperatorHelper.CreateOperator(madeAs);
        op.Value = text;
        // The operands fit the class the operator was made as, truth values for && and longs
        // otherwise, so the refusal must come from the text and not from a wrong operand.
        Operand left = madeAs == "&&" ? new BoolOperand("l", true) : new LongOperand("l", 1L);
        Operand right = madeAs == "&&" ? new BoolOperand("r", true) : new LongOperand("r", 2L);
        Assert.Equal(message, Assert.Throws<RPN_Exception>(() => op.Eval(left, right)).Message);
    }

    [Fact]
    public void Precedence_is_the_position_in_the_operator_table_and_unknown_operators_are_named()
    {
        // A later place in the table binds tighter. % stands after *, which is why 2 * 10 % 4 is 2
        // * (10 % 4) = 4.
        Assert.True(OperatorHelper.IsLowerPrecOperator("+", "*"));
        Assert.True(OperatorHelper.IsHigherPrecOperator("%", "*"));
        Assert.True(OperatorHelper.IsEqualPrecOperator("&&", "&&"));
        // IsOperator ignores surrounding blanks, IsArithmeticOperator does not, so callers of the
        // latter must trim first.
        Assert.True(OperatorHelper.IsOperator(" <= "));
        Assert.False(OperatorHelper.IsArithmeticOperator(" + "));
        // Both names are unknown here and the left one is reported, so it is looked up first.
        Assert.Equal("Unknown operator - x", Assert.Throws<RPN_Exception>(() => OperatorHelper.IsLowerPrecOperator("x", "y")).Message);
        Assert.Equal("Unknown operator - y", Assert.Throws<RPN_Exception>(() => OperatorHelper.IsHigherPrecOperator("+", "y")).Message);
    }

    [Fact]
    public void Only_the_integer_types_make_operands()
    {
        // An int type also makes a LongOperand, and its value is given as a long.
        Assert.IsType<LongOperand>(OperandHelper.CreateOperand("n", typeof(int), 3L));
        // Made without a value, an operand writes as its name.
        Assert.Equal("n", OperandHelper.CreateOperand("n", typeof(long)).ToString());
        Assert.Equal("Unhandled type : String", Assert.Throws<RPN_Exception>(() => OperandHelper.CreateOperand("n", typeof(string))).Message);
    }

    [Fact]
    public void Truth_values_read_in_any_case_and_and_or_read_the_right_value_only_when_needed()
    {
        var truth = new BoolOperand("t");
        // The second argument is the formula flag: when false the text is parsed, when true it is
        // taken as a name and the value becomes the placeholder false, whatever the text says.
        truth.ExtractAndSetValue("TRUE", false);
        Assert.Equal(true, truth.Value);
        Assert.Equal("True", truth.ToString());
        truth.ExtractAndSetValue("anything", true);
        Assert.Equal(false, truth.Value);
        Assert.Throws<FormatException>(() => truth.ExtractAndSetValue("yes", false));

        // An operand without a value throws when it is read, so it reveals whether AND and OR
        // touch their right side.
        var unset = new BoolOperand("unset");
        Assert.Equal(false, ((Operand)new BoolOperand("l", false).AND(unset)).Value);
        Assert.Equal(true, ((Operand)new BoolOperand("l", true).OR(unset)).Value);
        // After a true left side AND depends on the right one, has to read it and fails.
        Assert.Throws<InvalidOperationException>(() => new BoolOperand("l", true).AND(unset));
    }
}
