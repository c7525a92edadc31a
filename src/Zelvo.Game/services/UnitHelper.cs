/*
 * Shortens a number by keeping its leading digits and choosing a unit by its length.
 * GetExponentialNum does both, and GetUnitName maps the count of thousands to UNIT_NAME or, from
 * index 5 on, to letters from GETABC's series, where index 5 gives AA.
 */
using System.Globalization;
using System.Numerics;

namespace Zelvo.Services;

/// <summary>Large non-negative integers as short texts: K, M, B, T, then AA, AB, ... without end.</summary>
public class UnitHelper : SceneSingleton<UnitHelper>
{
    public static readonly string[] UNIT_NAME = ["", "K", "M", "B", "T"];

    public static string GetUnitName(int unitIndex) => unitIndex < UNIT_NAME.Length ? UNIT_NAME[Math.Max(0, unitIndex)] : GetABC(unitIndex - 4);

    // bijective base 26 of num + 26, so the letters start at two: AA
    public static string GetABC(BigInteger num)
    {
        var n = num + 26;
        var letters = new List<char>();
        while (n > 0)
        {
            int r = (int)(n % 26);
            // This numbering has no zero digit, so a remainder of 0 becomes Z and borrows one. For
            // num 26, n is 52: Z, then 51 / 26 = 1 gives A, hence AZ; without the borrow it would
            // be BZ.
            if (r == 0) { r = 26; n -= 1; }
            letters.Add((char)(r + 64));
            n /= 26;
        }
        letters.Reverse();
        return new string(letters.ToArray());
    }

    public static string GetExponentialNum(BigInteger num, bool shortStr)
    {
        string s = num.ToString(CultureInfo.InvariantCulture);
        int len = s.Length;
        int take = Math.Min(shortStr ? 5 : 4, s.Length);
        string digits = s[..take];
        double d = double.Parse(digits[..1] + "." + digits[1..] + "0", CultureInfo.InvariantCulture);
        double b;
        // Short: 15000 has b 1.5 and len 4, so exp 1 and unit 1 give 15K. Long: 12340000 has b
        // 1234 and len 4, giving 12,340K.
        if (shortStr) { b = d; len -= 1; }
        else { b = d * 1000; len -= 4; }
        int exp = ((len % 3) + 3) % 3;
        double m = Math.Round(b * Math.Pow(10, exp) * 100, MidpointRounding.ToEven) / 100;
        string t = m.ToString("G15", CultureInfo.InvariantCulture);
        if (!shortStr) t = Utils.ThousandsRegex().Replace(t, ",");
        return t + GetUnitName(Math.Max(0, len) / 3);
    }
}
