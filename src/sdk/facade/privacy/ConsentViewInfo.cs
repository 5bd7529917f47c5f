using System;

namespace Vellmark.Privacy;

/// <summary>A configured view type and every consent type configured for it.</summary>
public sealed class ConsentViewInfo
{
    public ConsentViewInfo(Type consentViewType, ConsentType consentType)
    {
        this.consentViewType = consentViewType;
        this.consentType = consentType;
    }

    public Type consentViewType;
    public ConsentType consentType;
}
