/*
 * Supplies the dictionary's table sizes and the texts of its exceptions. Initialize asks
 * HashHelpers for a first size and Resize for a larger one, both looked up in a fixed list, while
 * copy checks, enumerators and Insert throw with the constants in SR. Neither helper keeps
 * changing state.
 */
namespace MFramework;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>
    /// Each constant's value is its own name, and that is the text an exception carries.
    /// </summary>
    internal static class SR
    {
        public const string InvalidOperation_EnumFailedVersion = "InvalidOperation_EnumFailedVersion";
        public const string InvalidOperation_EnumOpCantHappen = "InvalidOperation_EnumOpCantHappen";
        public const string ArgumentOutOfRange_Index = "ArgumentOutOfRange_Index";
        public const string Argument_InvalidArrayType = "Argument_InvalidArrayType";
        public const string NotSupported_ValueCollectionSet = "NotSupported_ValueCollectionSet";
        public const string Arg_RankMultiDimNotSupported = "Arg_RankMultiDimNotSupported";
        public const string Arg_ArrayPlusOffTooSmall = "Arg_ArrayPlusOffTooSmall";
        public const string Arg_NonZeroLowerBound = "Arg_NonZeroLowerBound";
        public const string NotSupported_KeyCollectionSet = "NotSupported_KeyCollectionSet";
        public const string Arg_WrongType = "Arg_WrongType";
        public const string Arg_HTCapacityOverflow = "Arg_HTCapacityOverflow";
        public const string Argument_AddingDuplicate = "Argument_AddingDuplicate";

        public static string Format(string format, params object?[] args) =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
    }

    internal static class HashHelpers
    {
        public const int MaxPrimeArrayLength = 2146435069;

        // 3, 7, then the smallest prime not below 1.2 times the one before, and last the largest array length.
        public static readonly int[] primes =
        [
            3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919, 1103,
            1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591, 17519, 21023, 25229,
            30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437, 187751, 225307, 270371, 324449,
            389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263, 1674319, 2009191, 2411033, 2893249, 3471899,
            4166287, 4999559, 5999471, 7199369, 8639249, 10367101, 12440537, 14928671, 17914409, 21497293, 25796759,
            30956117, 37147349, 44576837, 53492207, 64190669, 77028803, 92434613, 110921543, 133105859, 159727031,
            191672443, 230006941, 276008387, 331210079, 397452101, 476942527, 572331049, 686797261, 824156741, 988988137,
            1186785773, 1424142949, 1708971541, 2050765853, MaxPrimeArrayLength,
        ];

        /// <summary>
        /// Returns the first listed size not below min, so 0 gives 3 and 8 gives 11. A min above
        /// the last entry comes back unchanged, and a negative one throws.
        /// </summary>
        public static int GetPrime(int min)
        {
            if (min < 0)
            {
                throw new ArgumentException(SR.Arg_HTCapacityOverflow);
            }

            // The list must stay in ascending order, or the first match would not be the smallest.
            foreach (int prime in primes)
            {
                if (prime >= min)
                {
                    return prime;
                }
            }

            return min;
        }

        public static int GetMinPrime() => primes[0];

        /// <summary>
        /// Doubles, then rounds up to a listed size: 3 gives 6 and then 7.
        /// </summary>
        public static int ExpandPrime(int oldSize)
        {
            int newSize = unchecked(2 * oldSize);
            // A doubled size past int.MaxValue wraps to a negative number, which reads as a large
            // uint and is capped: 1200000000 gives the maximum. Once oldSize is itself the
            // maximum, the second test fails and GetPrime throws on the negative number.
            if ((uint)newSize > MaxPrimeArrayLength && MaxPrimeArrayLength > oldSize)
            {
                return MaxPrimeArrayLength;
            }

            return GetPrime(newSize);
        }
    }
}
