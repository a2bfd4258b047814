using System.Collections;
using System.Text.RegularExpressions;

namespace ExpressionParser;

/// <summary>Which operator classes cut an expression into pieces.</summary>
[Flags]
public enum ExpressionType
{
    ET_ARITHMETIC = 1,
    ET_COMPARISON = 2,
    ET_LOGICAL = 4,
}

/// <summary>One piece of an expression: an operator text or the text between two operators.</summary>
public class Token
{
    private readonly string m_szValue;

    public Token(string szValue) => m_szValue = szValue;

    public string Value => m_szValue;
}

/// <summary>
/// Cuts an expression at its operators; the operator texts stay in the sequence between the (possibly empty)
/// texts around them.
/// </summary>
public class Tokenizer : IEnumerable<Token>
{
    private readonly ExpressionType m_exType;
    private readonly string m_szExpression;
    private readonly string[] m_strarrTokens;
    private readonly Regex m_RegEx;

    public Tokenizer(string szExpression)
        : this(szExpression, ExpressionType.ET_ARITHMETIC | ExpressionType.ET_COMPARISON | ExpressionType.ET_LOGICAL)
    {
    }

    public Tokenizer(string szExpression, ExpressionType exType)
    {
        m_exType = exType;
        m_szExpression = szExpression;
        m_RegEx = new Regex(OperatorHelper.GetOperatorsRegEx(m_exType), RegexOptions.CultureInvariant);
        m_strarrTokens = SplitExpression(m_szExpression);
    }

    public TokenEnumerator GetEnumerator() => new(m_strarrTokens);

    IEnumerator<Token> IEnumerable<Token>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Cuts another text with this tokenizer's pattern.</summary>
    public string[] SplitExpression(string szExpression) => m_RegEx.Split(szExpression);
}

/// <summary>Walks the pieces of a <see cref="Tokenizer"/>, making a new token at every step.</summary>
public class TokenEnumerator : IEnumerator<Token>
{
    private Token? m_Token;
    private int m_nIdx;
    private readonly string[] m_strarrTokens;

    public TokenEnumerator(string[] strarrTokens) => m_strarrTokens = strarrTokens;

    public Token Current => m_Token ?? throw new InvalidOperationException("The enumeration has not started.");

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (m_nIdx >= m_strarrTokens.Length)
            return false;
        m_Token = new Token(m_strarrTokens[m_nIdx]);
        m_nIdx++;
        return true;
    }

    public void Reset() => m_nIdx = 0;

    public void Dispose() { }
}
