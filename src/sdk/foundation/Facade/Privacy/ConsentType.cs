/*
 * Defines consent kinds as combinable bits: All (3) is Legal (1) plus AdvertisingIdentifier (2).
 */
using System;

namespace Vellmark.Privacy
{
    [Flags]
    public enum ConsentType
    {
        None = 0,
        Legal = 1,
        AdvertisingIdentifier = 2,
        All = 3,
    }
}
