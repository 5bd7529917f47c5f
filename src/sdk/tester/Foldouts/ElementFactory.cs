/*
 * Makes the controls of tester pages in two families: the Get methods build and style an element
 * without attaching it, and the Add methods pass such an element to Append, which puts it into
 * Content and returns it. Callers use Get when they want to adjust or place an element first, then
 * hand it to Add. Starting values are set before callbacks are registered, so building a control
 * does not run its callback. Sub-factories are new instances around another element and share
 * neither the page name nor the log target.
 */
using System;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Vellmark.TesterGUI.Configuration;
using Vellmark.TesterGUI.Styles;

namespace Vellmark.TesterGUI.Foldouts;

/// <summary>
/// Builds tester rows with the layout's style classes into <see cref="Content"/>. A page's factory
/// also knows the page name, which prefixes its <see cref="LogResult"/> lines, and the page
/// foldout those lines are appended to.
/// </summary>
public class ElementFactory : IElementFactory
{
    /// <summary>The page name that prefixes log lines; empty for other factories.</summary>
    protected string label = string.Empty;

    /// <summary>Where <see cref="LogResult"/> appends its label; only a page's factory has one.</summary>
    protected UiElement? logTarget;

    public ElementFactory()
        : this(new UiElement())
    {
    }

    /// <summary>
    /// The chained constructor runs first and creates the content, then the name is stored for the
    /// log prefix.
    /// </summary>
    public ElementFactory(string name)
        : this(new UiElement()) => label = name;

    public ElementFactory(UiElement content) => Content = content;

    /// <summary>The running tester service, asked afresh at each use, so a restarted registry's service is the one answered.</summary>
    public static TesterGUIService? Service => Core.GetService<TesterGUIService>();

    /// <summary>
    /// Fixed for the factory's lifetime; FoldoutFactory relies on that when it casts it back to the
    /// page foldout.
    /// </summary>
    public UiElement Content { get; }

    /// <summary>
    /// The parameter hides the field of the same name, so the status line shows the button's text
    /// and not the page name. The click is reported before the callback runs, and also when the
    /// callback is null. Buttons from GetButton report nothing by themselves.
    /// </summary>
    public UiButton AddButton(string label, Action? callback) => Append(GetButton(label, () =>
    {
        Service?.DisplayStatus(label + " clicked");
        callback?.Invoke();
    }));

    public UiFoldout AddSubFoldout(string name) => Append(GetSubFoldout(name));

    public UiLabel AddLabel(string text) => Append(GetLabel(text));

    public UiSlider AddSlider(string label) => Append(GetSlider(label));

    public UiElement AddCopiableValue(string label, string value) => Append(GetValueLabel(label, value, true));

    public UiElement AddValueLabel(string label, string? value, bool copyable) => Append(GetValueLabel(label, value, copyable));

    /// <summary>Appends a value box without a Copy button.</summary>
    public UiElement AddValueLabel(string label, string? value) => Append(GetValueLabel(label, value, false));

    public UiFoldout AddConfirmation(string foldoutName, Action? confirmed) => Append(GetConfirmation(foldoutName, confirmed));

    public UiToggle AddToggle(string label, Action<bool>? callback, bool defaultValue) => Append(GetToggle(label, callback, defaultValue));

    public UiFoldout AddOnOffToggle(string foldoutName, bool defaultValue, Action? onAction, Action? offAction) =>
        Append(GetOnOffToggle(foldoutName, defaultValue, onAction, offAction));

    public UiLabel AddValueLabel(string name) => Append(GetValueLabel(name));

    public UiButton GetButton(string label, Action? callback)
    {
        var button = new WrappingButton(label);
        if (callback != null) button.Clicked += callback;
        return button;
    }

    /// <summary>
    /// Starts with the range 0 to 1; callers needing another range set it afterwards or use the
    /// overload with bounds.
    /// </summary>
    public UiSlider GetSlider(string label)
    {
        var slider = new ReadOutSlider(label);
        slider.LowValue = 0f;
        slider.HighValue = 1f;
        slider.LabelElement.AddToClassList(UIStyles.sliderLabelClass);
        slider.AddToClassList(UIStyles.sliderClass);
        return slider;
    }

    public UiSlider GetSlider(string label, float lowValue, float highValue, float currentValue)
    {
        var slider = GetSlider(label);
        // The bounds go in before the value, so a 5 to 60 slider starting at 60 is given its value
        // under its own range and not under 0 to 1.
        slider.LowValue = lowValue;
        slider.HighValue = highValue;
        slider.Value = currentValue;
        return slider;
    }

    /// <summary>
    /// The callback hears later changes but not defaultValue, so a caller that needs the starting
    /// value applied must do it itself.
    /// </summary>
    public UiSlider GetSlider(string label, float defaultValue, Action<float>? callback)
    {
        var slider = GetSlider(label, 0f, 1f, defaultValue);
        if (callback != null) slider.RegisterValueChangedCallback(change => callback(change.NewValue));
        return slider;
    }

    /// <summary>
    /// Remembers the value under prefKey, with defaultValue as the fallback. The stored value is
    /// shown without running the callback, so FpsCounterFoldout reads the sliders' values back and
    /// applies them itself.
    /// </summary>
    public UiSlider GetSlider(string label, string prefKey, float defaultValue, Action<float>? callback)
    {
        var slider = GetSlider(label);
        var stored = new FloatParam(prefKey, defaultValue);
        slider.Value = stored.Value;
        slider.RegisterValueChangedCallback(change =>
        {
            // Stored before the callback runs, so the new value is kept even if the callback
            // throws.
            stored.Value = change.NewValue;
            callback?.Invoke(change.NewValue);
        });
        return slider;
    }

    public UiFoldout GetSubFoldout(string name)
    {
        var foldout = new UiFoldout(name);
        foldout.SetValueWithoutNotify(false);
        foldout.AddToClassList(UIStyles.subFoldout);
        return foldout;
    }

    public UiLabel GetLabel(string label) => new(label);

    public UiToggle GetToggle(string label, Action<bool>? callback, bool defaultValue)
    {
        var toggle = new UiToggle(label) { Value = defaultValue };
        toggle.AddToClassList(UIStyles.toggleClass);
        if (callback != null) toggle.RegisterValueChangedCallback(change => callback(change.NewValue));
        return toggle;
    }

    /// <summary>
    /// Builds on the plain toggle, starting from the remembered value. Here the callback runs
    /// before the value is stored, so a callback that throws leaves the old value remembered.
    /// </summary>
    public UiToggle GetToggle(string label, string prefKey, Action<bool>? callback, bool defaultValue)
    {
        var stored = new BoolParam(prefKey, defaultValue);
        return GetToggle(label, value =>
        {
            callback?.Invoke(value);
            stored.Value = value;
        }, stored.Value);
    }

    /// <summary>The foldout of <see cref="AddOnOffToggle"/> without appending it; neither button starts highlighted.</summary>
    public UiFoldout GetOnOffToggle(string foldoutName, bool defaultValue, Action? onAction, Action? offAction)
    {
        var foldout = new UiFoldout(foldoutName);
        foldout.SetValueWithoutNotify(false);
        var on = GetButton("On", onAction);
        on.AddToClassList(UIStyles.onClass);
        var off = GetButton("Off", offAction);
        off.AddToClassList(UIStyles.offClass);
        foldout.Add(on);
        foldout.Add(off);
        return foldout;
    }

    /// <summary>The single value label of <see cref="AddValueLabel(string)"/> without appending it.</summary>
    public UiLabel GetValueLabel(string name)
    {
        var valueLabel = new UiLabel(name);
        valueLabel.AddToClassList(UIStyles.valueDescriptionClass);
        return valueLabel;
    }

    public UiElement GetCopiableValue(string label, string? value) => GetValueLabel(label, value, true);

    /// <summary>
    /// Lays out a box with the name in a row on top and the value below it. A null value shows "no
    /// value" and gets no Copy button, even when copyable is true; an empty string counts as a
    /// value and does get one.
    /// </summary>
    public UiElement GetValueLabel(string label, string? value, bool copyable)
    {
        var box = new UiBox();
        box.AddToClassList(UIStyles.valueBoxClass);
        var row = new UiElement();
        row.Style.FlexDirection = FlexDirection.Row;
        box.Add(row);
        var name = new UiLabel(label + " :");
        name.AddToClassList(UIStyles.dimText);
        row.Add(name);
        if (value == null)
        {
            var none = new UiLabel("no value");
            none.AddToClassList(UIStyles.valueDescriptionClass);
            box.Add(none);
            return box;
        }

        box.Add(new UiLabel(value));
        if (!copyable) return box;
        // Copies the text given at build time; a value that changes later needs a new box.
        var copy = GetButton("Copy", () => Clipboard.Text = value);
        copy.AddToClassList(UIStyles.valueCopyClass);
        // Keeps the button at its full width when a long name fills the row.
        copy.Style.FlexShrink = 0f;
        row.Add(copy);
        return box;
    }

    /// <summary>
    /// Guards an action behind a closed foldout. Cancel closes the foldout again; Confirm runs the
    /// given action and leaves the foldout as it is, so an action that should close it must do so
    /// itself.
    /// </summary>
    public UiFoldout GetConfirmation(string foldoutName, Action? confirmed)
    {
        var foldout = GetSubFoldout(foldoutName);
        var cancel = GetButton("Cancel", () => foldout.Value = false);
        cancel.AddToClassList(UIStyles.cancelButton);
        var confirm = GetButton("Confirm", confirmed);
        confirm.AddToClassList(UIStyles.confirmButton);
        foldout.Add(cancel);
        foldout.Add(confirm);
        return foldout;
    }

    /// <summary>A page foldout: titled with the page name, closed, with the page class.</summary>
    public static UiFoldout GetToolFoldout(string name)
    {
        var foldout = new UiFoldout(name);
        foldout.SetValueWithoutNotify(false);
        foldout.AddToClassList(UIStyles.toolbarFoldout);
        return foldout;
    }

    /// <summary>
    /// On a page's factory this also removes the lines LogResult has shown, because they are
    /// appended to the same content.
    /// </summary>
    public void Clear() => Content.Clear();

    public void Add(UiElement element) => Content.Add(element);

    /// <summary>
    /// The engine's log gets each message, the page gets it if there is a log target. On the page
    /// "FPS Counter", the message "done" is logged as "[FPS Counter] done"; a sub-factory has no
    /// name or target, so it logs "[] done" and shows nothing.
    /// </summary>
    public void LogResult(string message)
    {
        logTarget?.Add(new UiLabel(message));
        EngineLog.Log("[" + label + "] " + message);
    }

    public IElementFactory GetFactory(UiElement element) => new ElementFactory(element);

    /// <summary>
    /// The new foldout is appended here at once, and what the returned factory adds lands inside
    /// it.
    /// </summary>
    public IElementFactory GetSubFactory(string name) => new ElementFactory(AddSubFoldout(name));

    /// <summary>
    /// Returns the element with its own type, so the Add methods can hand back a UiButton or
    /// UiSlider without a cast.
    /// </summary>
    private T Append<T>(T element)
        where T : UiElement
    {
        Content.Add(element);
        return element;
    }
}
