/*
 * Holds the token text, user id, expiry time and permissions as handed in, with getters only; the
 * expiry is stored, not compared with a clock.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Vellmark.Plugins;

/// <summary>A social login token; the permissions are copied when it is made.</summary>
public sealed class FacebookAccessToken
{
    public FacebookAccessToken(string tokenString, string userId, DateTime expirationTime, IEnumerable<string> permissions)
    {
        TokenString = tokenString;
        UserId = userId;
        ExpirationTime = expirationTime;
        // AsReadOnly wraps the fresh copy, so readers cannot edit it; a null sequence throws here.
        Permissions = permissions.ToList().AsReadOnly();
    }

    public string TokenString { get; }

    public string UserId { get; }

    public DateTime ExpirationTime { get; }

    public IReadOnlyList<string> Permissions { get; }
}
