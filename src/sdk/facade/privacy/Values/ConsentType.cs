using System;

namespace Vellmark.Privacy;

/// <summary>Kinds of consent: legal consents per data-processing service, and the advertising identifier.</summary>
[Flags]
public enum ConsentType
{
    None = 0,
    Legal = 1,
    AdvertisingIdentifier = 2,
    All = 3,
}
