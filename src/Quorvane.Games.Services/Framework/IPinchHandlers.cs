namespace Quorvane.Games;

// The three pinch events a receiver can take; the pinch target is found by IPinchHandler.
public interface IPinchBeginHandler { void OnBeginPinch(PinchEventData eventData); }

public interface IPinchHandler { void OnPinch(PinchEventData eventData); }

public interface IPinchEndHandler { void OnEndPinch(PinchEventData eventData); }
