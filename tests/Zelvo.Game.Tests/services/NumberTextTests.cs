/*
 * Tables of expected texts for large numbers, unit names, two-digit padding and durations. Big
 * values are parsed with the invariant culture, so the input does not depend on the machine. The
 * unit tables fit together: GetUnitName names the powers of a thousand that GetExponentialNum
 * writes.
 */
using System.Globalization;
using BigInteger = System.Numerics.BigInteger;

namespace Zelvo.Game.Tests.Services;

public class NumberTextTests
{
    /// <summary>
    /// The short form has at most two decimals and no trailing zeros: 123456 is cut to 123.45K,
    /// though 99999 goes up to 100K. The long form keeps four leading digits and zeroes the others:
    /// 12345678 is 12,345 thousands, shown as 12,340K.
    /// </summary>
    [Theory]
    [InlineData("10000", true, "10K")]
    [InlineData("12345", true, "12.34K")]
    [InlineData("99999", true, "100K")]
    [InlineData("123456", true, "123.45K")]
    [InlineData("999999", true, "999.99K")]
    [InlineData("1000000", true, "1M")]
    [InlineData("1234567", true, "1.23M")]
    [InlineData("99999999", true, "100M")]
    [InlineData("999999999", true, "999.99M")]
    [InlineData("1000000000000000", true, "1AA")]
    [InlineData("1000000", false, "1,000K")]
    [InlineData("1234567", false, "1,234K")]
    [InlineData("12345678", false, "12,340K")]
    [InlineData("123456789", false, "123,400K")]
    [InlineData("1234567890", false, "1,234M")]
    public void GetExponentialNum_Table(string num, bool shortStr, string expected)
        => Assert.Equal(expected, UnitHelper.GetExponentialNum(BigInteger.Parse(num, CultureInfo.InvariantCulture), shortStr));

    /// <summary>
    /// Indexes 1 to 4 have fixed names and letters begin at 5, so index 30 is letter name 26, AZ.
    /// Two letters give 26 * 26 = 676 names, so 681 - 4 = 677 is the first with three.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(4, "T")]
    [InlineData(5, "AA")]
    [InlineData(6, "AB")]
    [InlineData(30, "AZ")]
    [InlineData(31, "BA")]
    [InlineData(681, "AAA")]
    public void GetUnitName_Table(int index, string expected) => Assert.Equal(expected, UnitHelper.GetUnitName(index));

    [Theory]
    [InlineData(1, "AA")]
    [InlineData(26, "AZ")]
    [InlineData(27, "BA")]
    public void GetABC_StartsAtTwoLetters(int n, string expected) => Assert.Equal(expected, UnitHelper.GetABC(n));

    [Theory]
    [InlineData("999999", false, "999,999")]
    [InlineData("-1234", false, "-1,234")]
    [InlineData("9999", true, "9,999")]
    [InlineData("10000", true, "10K")]
    [InlineData("1234567", false, "1,234K")]
    [InlineData("0", false, "0")]
    [InlineData("999", true, "999")]
    public void GetCommaNum_Table(string num, bool shortStr, string expected)
        => Assert.Equal(expected, Utils.GetCommaNum(BigInteger.Parse(num, CultureInfo.InvariantCulture), shortStr));

    [Theory]
    [InlineData(0, "00")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(-3, "-3")]
    public void GetTwoDigit_Table(long n, string expected) => Assert.Equal(expected, Utils.GetTwoDigit(n));

    /// <summary>
    /// Negative time counts as zero. Hours appear from 3600 on and may outgrow two digits: 360000 /
    /// 3600 = 100.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(7, "00:07")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(125, "02:05")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(36000, "10:00:00")]
    [InlineData(360000, "100:00:00")]
    public void GetFormatTime_Table(long seconds, string expected) => Assert.Equal(expected, Utils.GetFormatTime(seconds));
}
