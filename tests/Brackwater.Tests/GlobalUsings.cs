global using Corvane;
global using Keel.Animation;
global using Keel.Input;
global using Keel.Rendering;
global using Keel;
