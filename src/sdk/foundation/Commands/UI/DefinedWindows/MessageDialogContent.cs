using System;

namespace Vellmark.UI.DefinedWindows;

/// <summary>Content of a defined message window; such windows carry their own texts.</summary>
[Serializable]
public class MessageDialogContent
{
}
