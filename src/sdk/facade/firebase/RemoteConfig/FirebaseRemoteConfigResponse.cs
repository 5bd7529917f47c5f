using System;
using System.Collections.Generic;

namespace Vellmark.Firebase;

/// <summary>A serialisable set of remote entries.</summary>
[Serializable]
public class FirebaseRemoteConfigResponse
{
    public Dictionary<string, string> entries = new();
}
