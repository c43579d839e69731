/*
 * Checks that QVFireBase.CheckError turns account error codes into text that PlayerText accepts as
 * Portuguese. One theory runs over a built list of codes, and a separate fact feeds the checker
 * known bad texts, so a checker that accepted everything would not go unnoticed.
 */
using System.Reflection;
using Quorvane.Games;
using Quorvane.Protocol.Accounts;
using Quorvane.Tests;

namespace Quorvane.Games.Tests.Login;

/// <summary>Whatever an account operation fails with, the player reads Portuguese, never a code's name.</summary>
public sealed class ErrorTextTests
{
    public static TheoryData<int> Codes()
    {
        // Range takes a start and a count, so this covers -2 to 100. Constants declared inside
        // that range merge in the set instead of running twice.
        var codes = new SortedSet<int>(Enumerable.Range(-2, 103));
        foreach (var field in typeof(AuthErrorCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            codes.Add((int)field.GetValue(null)!);
        var data = new TheoryData<int>();
        foreach (var code in codes) data.Add(code);
        return data;
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_account_error_code_reads_as_portuguese(int code) => PlayerText.AssertPortuguese(QVFireBase.CheckError(code));

    [Fact]
    public void The_checker_catches_what_used_to_leak() =>
        Assert.All(new[] { "NetworkRequestFailed", "Unimplemented.", "Erro Desconhecido: UnverifiedEmail\nTente novamente.", "NetworkError" },
            text => Assert.NotEmpty(PlayerText.Problems(text)));
}
