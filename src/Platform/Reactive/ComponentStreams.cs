using R3;

namespace Brontel.Platform.Reactive;

/// <summary>
/// Streams of a component's frames, clicks and drags. Each ends with its component: nothing is delivered once the
/// component is destroyed, and the subscription is disposed at the end of that frame.
/// </summary>
public static class ComponentStreams
{
    /// <summary>Disposes <paramref name="subscription"/> when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T subscription, Component owner) where T : IDisposable
    {
        ReactiveFrames.For(owner.World).Own(owner, subscription);
        return subscription;
    }

    /// <summary>One value per frame, in the update step, while the component's object is active.</summary>
    public static Observable<Unit> UpdateAsObservable(this Component owner) =>
        Observable.EveryUpdate(ReactiveFrames.For(owner.World).Frames)
            .Where(_ => !owner.IsDestroyed && owner.GameObject.ActiveInHierarchy)
            .EndWith(owner);

    /// <summary>One value per click of the button.</summary>
    public static Observable<Unit> OnClickAsObservable(this Button button) =>
        Observable.FromEvent(h => button.OnClick.AddListener(h), h => button.OnClick.RemoveListener(h))
            .EndWith(button);

    /// <summary>Every new value of a slider, toggle or drop-down.</summary>
    public static Observable<T> OnValueChangedAsObservable<T>(this UiEvent<T> changes, Component owner) =>
        Observable.FromEvent<T>(h => changes.AddListener(h), h => changes.RemoveListener(h)).EndWith(owner);

    /// <summary>Each drag step over the component's object (a drag source is added to it when it has none).</summary>
    public static Observable<PointerEventData> OnDragAsObservable(this Component owner) =>
        DragSource(owner).Drags.EndWith(owner);

    public static Observable<PointerEventData> OnBeginDragAsObservable(this Component owner) =>
        DragSource(owner).Begins.EndWith(owner);

    /// <summary>The end of each drag of the component's object.</summary>
    public static Observable<PointerEventData> OnEndDragAsObservable(this Component owner) =>
        DragSource(owner).Ends.EndWith(owner);

    private static ObservableDragTrigger DragSource(Component owner) =>
        owner.GetComponent<ObservableDragTrigger>() ?? owner.GameObject.AddComponent<ObservableDragTrigger>();

    /// <summary>Stops delivering once the owner is destroyed and hands the subscription to it.</summary>
    private static Observable<T> EndWith<T>(this Observable<T> source, Component owner) =>
        Observable.Create<T, (Observable<T> Source, Component Owner)>((source, owner), static (observer, state) =>
        {
            var subscription = state.Source
                .TakeWhile(_ => !state.Owner.IsDestroyed)
                .Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);
            if (state.Owner.IsDestroyed)
            {
                subscription.Dispose();
                observer.OnCompleted();
                return Disposable.Empty;
            }
            var owned = Disposable.Create(() =>
            {
                subscription.Dispose();
                observer.OnCompleted();
            });
            ReactiveFrames.For(state.Owner.World).Own(state.Owner, owned);
            return subscription;
        });
}

/// <summary>The drag events of its object as streams; added by the drag stream extensions.</summary>
public sealed class ObservableDragTrigger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    internal Subject<PointerEventData> Begins { get; } = new();
    internal Subject<PointerEventData> Drags { get; } = new();
    internal Subject<PointerEventData> Ends { get; } = new();

    public void OnBeginDrag(PointerEventData eventData) => Begins.OnNext(eventData);

    public void OnDrag(PointerEventData eventData) => Drags.OnNext(eventData);

    public void OnEndDrag(PointerEventData eventData) => Ends.OnNext(eventData);

    protected override void OnDestroy()
    {
        Begins.Dispose(true);
        Drags.Dispose(true);
        Ends.Dispose(true);
    }
}
