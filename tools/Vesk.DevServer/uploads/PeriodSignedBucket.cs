using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;

namespace Vesk.DevServer;

/// <summary>A bucket that takes "q-signature" authorizations, which state their own period and the headers that they cover.</summary>
public sealed class PeriodSignedBucket(string host, StorageAccount account, KeptBytes? kept = null) : SignedBucket(host, kept)
{
    protected override string? FindObjection(ServedRequest put)
    {
        var fields = QueryHelpers.ParseQuery(put.Header("Authorization"));
        string Field(string name) => fields.GetValueOrDefault($"q-{name}").ToString();

        string headers = string.Join('&', Field("header-list").Split(';').Select(name => $"{name}={Uri.EscapeDataString(put.Header(name) ?? "")}"));
        byte[] digest = SHA1.HashData(Encoding.UTF8.GetBytes(string.Join('\n', put.Method.ToLowerInvariant(), put.Path, "", headers, "")));
        string periodKey = Convert.ToHexStringLower(Sign(account.Secret, Field("key-time")));
        byte[] signature = Sign(periodKey, Field("sign-algorithm"), Field("sign-time"), Convert.ToHexStringLower(digest), "");

        if (Field("ak") != account.Id || !Matches(Field("signature"), Convert.ToHexStringLower(signature)))
            return WrongSignature;
        return IsRunning(Field("sign-time")) && IsRunning(Field("key-time")) ? null : Expired;
    }

    private bool IsRunning(string period)
    {
        long now = Now.ToUnixTimeSeconds();
        return period.Split(';') is [var first, var last]
            && long.TryParse(first, out long start) && long.TryParse(last, out long end) && start <= now && now <= end;
    }
}
