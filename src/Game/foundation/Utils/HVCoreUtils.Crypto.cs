/*
 * Text helpers that run in managed code, without the Java bridge: an MD5 digest in hexadecimal,
 * and Base64 in both directions. Encrypter uses no key; it only changes the text's form.
 */
using System.Security.Cryptography;
using System.Text;

namespace com.quenby.halvarn;

public static partial class HVCoreUtils
{
    /// <summary>MD5 of the UTF-8 bytes, as 32 lower-case hexadecimal digits.</summary>
    public static string GetMD5Hash(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(msg)));
    }

    public static class Encrypter
    {
        public static string Base64Encode(string source) => Base64Encode(Encoding.UTF8, source);

        public static string Base64Encode(Encoding encodeType, string source)
        {
            try
            {
                return Convert.ToBase64String(encodeType.GetBytes(source));
            }
            catch (Exception e) when (e is ArgumentException or EncoderFallbackException)
            {
                // ArgumentNullException is an ArgumentException too, so a null source comes back
                // as null.
                return source;
            }
        }

        public static string Base64Decode(string result) => Base64Decode(Encoding.UTF8, result);

        /// <summary>Text that is not Base64 is the caller's error; bytes that are not text give the input back.</summary>
        public static string Base64Decode(Encoding encodeType, string result)
        {
            byte[] bytes = Convert.FromBase64String(result);
            try
            {
                // Encoding.UTF8 is read-only, so the fallback is set on a clone. Without it bad
                // bytes would turn into replacement characters and the catch would not run: "/w=="
                // holds the byte FF, which is not UTF-8, and is returned unchanged.
                var strict = (Encoding)encodeType.Clone();
                strict.DecoderFallback = DecoderFallback.ExceptionFallback;
                return strict.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                return result;
            }
        }
    }
}
